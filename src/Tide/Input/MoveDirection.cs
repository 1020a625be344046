namespace Tide;

/// <summary>A menu navigation step: which way the selection should move this frame, if at all.</summary>
public enum MoveDirection { None, Left, Right, Up, Down }
