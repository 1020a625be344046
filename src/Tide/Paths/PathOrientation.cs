namespace Tide;

/// <summary>Where a camera path's orientation at a percentage comes from.</summary>
public enum PathOrientation
{
    /// <summary>Blended between the rotations of the control points (identity for bare points).</summary>
    ControlPoints,
    /// <summary>Looking along the direction of travel, with <see cref="CameraPath.WorldUp"/> as up.</summary>
    FollowPath,
}
