using Tide;

namespace Wobi.Tests.Story;

/// <summary>Counts physics steps, so a test can tell on which step something happened.</summary>
public sealed class StepCounter : Behaviour
{
    public int Steps;

    protected override void FixedUpdate() => Steps++;
}
