/*
 * Checks what EngineObject.Instantiate carries over when it copies a component. The public plain
 * field m_worth is copied, while signals and Value objects are separate in the copy, and private
 * state starts at its default. The test changes the original first, copies it, then acts on the
 * copy and looks for effects on either side.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting;

public class CopiedSignalsTests
{
    public sealed class Emitter : Behaviour
    {
        public Signal poppedSignal = new();
        public readonly Signal<int> countedSignal = new();
        public Value<int> score = new(0);
        public int m_worth = 1;
        private int _privateState;
        public void Touch() => _privateState++;
        public int PrivateState => _privateState;
    }

    [Fact]
    public void A_copy_has_its_own_signals_and_values_but_takes_the_designer_values()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var original = new GameObject("bubble").AddComponent<Emitter>();
        original.m_worth = 5;
        // Raises the original's private counter to 1, so the 0 read from the copy shows it was not
        // carried over.
        original.Touch();
        int heard = 0;
        original.poppedSignal.Connect(() => heard++);
        original.score._ = 3;

        var copy = EngineObject.Instantiate(original);
        copy.poppedSignal.Emit();
        copy.countedSignal.Emit(1);
        copy.score._ = 9;

        // The only listener is connected to the original, so the copy's emit must not reach it.
        Assert.Equal(0, heard);
        Assert.Equal(3, original.score._);
        Assert.Equal(5, copy.m_worth);
        Assert.Equal(0, copy.PrivateState);
        Assert.NotSame(original.poppedSignal, copy.poppedSignal);
        Assert.NotSame(original.countedSignal, copy.countedSignal);
    }
}
