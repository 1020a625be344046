namespace qz.platform2d;

/// <summary>Which way a level built from segments grows as the view moves.</summary>
public enum SpawnDirection
{
    Right = 0,
    Up = 1,
    Left = 2,
}
