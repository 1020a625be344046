namespace Tide;

/// <summary>
/// Which local plane a sprite's quad lies in. XY faces a camera looking along +z. ZY is for
/// side-view models such as the fish: the picture's right runs along local +z, so turning the
/// object 90° about y shows it facing right, −90° facing left (mirrored), and pitching it about x
/// tilts its nose, with no special case anywhere else.
/// </summary>
public enum SpritePlane
{
    XY,
    ZY,
}
