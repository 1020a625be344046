namespace Tide;

/// <summary>Where a finger is in its life: it touched down, moved, rested, or lifted this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }
