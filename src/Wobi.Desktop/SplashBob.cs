using System.Numerics;
using Tide;

namespace Wobi.Desktop;

/// <summary>Lets the placeholder splash's fish float gently up and down (per frame, scaled time).</summary>
public sealed class SplashBob : Behaviour
{
    private Vector3 _home;

    protected override void Start() => _home = Transform.Position;

    protected override void Update()
    {
        float t = Time.GameTime;
        Transform.Position = _home + new Vector3(MathF.Sin(t * 0.7f) * 0.15f, MathF.Sin(t * 1.6f) * 0.12f, 0f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(t * 1.6f + 0.8f) * 4f);
    }
}
