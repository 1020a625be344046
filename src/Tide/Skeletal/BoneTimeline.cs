/*
 * Keeps the keys of one bone in a list per channel and, in Apply, evaluates them at a time and
 * writes the results to the bone's local pose. Adding keys drops the affected curves, and the next
 * Apply rebuilds them from the lists. World placement is not touched here, so the skeleton's world
 * transforms must be updated afterwards.
 */
namespace Tide;

/// <summary>
/// Keys of one bone in a rig animation, relative to its setup pose: rotation adds degrees,
/// translation adds to the offset, scale multiplies. Keys are linear in between.
/// </summary>
public sealed class BoneTimeline
{
    private readonly List<Keyframe> _rot = new(), _tx = new(), _ty = new(), _sx = new(), _sy = new();
    /// <summary>
    /// Null means not built yet or out of date.
    /// </summary>
    private KeyframeCurve? _cr, _cx, _cy, _csx, _csy;

    internal BoneTimeline(int bone) => Bone = bone;

    public int Bone { get; }

    public float EndTime { get; private set; }

    public BoneTimeline AddRotation(float time, float degrees) { Add(_rot, time, degrees); _cr = null; return this; }

    public BoneTimeline AddTranslation(float time, float x, float y) { Add(_tx, time, x); Add(_ty, time, y); _cx = _cy = null; return this; }

    public BoneTimeline AddScale(float time, float x, float y) { Add(_sx, time, x); Add(_sy, time, y); _csx = _csy = null; return this; }

    private void Add(List<Keyframe> list, float time, float value)
    {
        list.Add(new Keyframe(time, value));
        // Starts at 0 and only grows, so keys may be added in any order; an animation with no set
        // duration takes its length from this.
        EndTime = MathF.Max(EndTime, time);
    }

    internal void Apply(Bone bone, float time)
    {
        var d = bone.Data;
        // Starts from the setup value, not the current one, so repeated calls do not accumulate:
        // setup 30 with a curve value of 15 gives 45. With no keys the bone keeps its present
        // rotation.
        if (_rot.Count > 0) bone.Rotation = d.Rotation + (_cr ??= new KeyframeCurve(_rot, CurveInterpolation.Linear)).Evaluate(time);
        if (_tx.Count > 0)
        {
            bone.X = d.X + (_cx ??= new KeyframeCurve(_tx, CurveInterpolation.Linear)).Evaluate(time);
            bone.Y = d.Y + (_cy ??= new KeyframeCurve(_ty, CurveInterpolation.Linear)).Evaluate(time);
        }
        if (_sx.Count > 0)
        {
            bone.ScaleX = d.ScaleX * (_csx ??= new KeyframeCurve(_sx, CurveInterpolation.Linear)).Evaluate(time);
            bone.ScaleY = d.ScaleY * (_csy ??= new KeyframeCurve(_sy, CurveInterpolation.Linear)).Evaluate(time);
        }
    }
}
