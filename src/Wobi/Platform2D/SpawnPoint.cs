namespace qz.platform2d;

/// <summary>
/// A marker on a segment: the leftmost, rightmost, highest and lowest markers give the segment the
/// edges it is snapped by. It does nothing at play time.
/// </summary>
public class SpawnPoint : Behaviour
{
}
