/*
 * Pins down the order in which Signal calls its listeners, above all when a listener connects,
 * disposes or emits during a dispatch. Such requests wait until the running dispatch ends and are
 * then carried out in the order they were made. Each named scenario drives a fresh Script, whose
 * listeners say words, and the Dispatch theory compares the resulting text with the expected one.
 * The remaining tests cover typed arguments, the constructor listener, and the memory allocated by
 * Emit.
 */
using Quiver;

namespace Wobi.Tests.Scripting;

public class SignalDispatchTests
{
    // Each scenario drives one signal and returns what its listeners saw; " | " separates emits.
    private static readonly Dictionary<string, Func<string>> Scenarios = new()
    {
        ["listeners run in connection order"] = () => Run(s =>
        {
            s.log.Connect(() => s.Say("A"));
            s.log.Connect(() => s.Say("B"));
            s.Emit();
        }),
        ["prioritised connections go first, the latest first"] = () => Run(s =>
        {
            s.log.Connect(() => s.Say("A"));
            s.log.Connect(() => s.Say("B"));
            // Each prioritised connection goes to the very front, so Q, connected after P, runs
            // before it.
            s.log.Connect(() => s.Say("P"), prioritize: true);
            s.log.Connect(() => s.Say("Q"), prioritize: true);
            s.Emit();
        }),
        ["a connection made during dispatch waits for the next emit"] = () => Run(s =>
        {
            // The flag limits the connect to the first call; without it, the second emit would
            // queue yet another C.
            bool once = true;
            s.log.Connect(() => { s.Say("A"); if (once) { once = false; s.log.Connect(() => s.Say("C")); } });
            s.log.Connect(() => s.Say("B"));
            s.Emit(); s.Emit();
        }),
        ["a prioritised connection made during dispatch goes first next time"] = () => Run(s =>
        {
            bool once = true;
            // The add waits like any other, but keeps its priority when it is carried out: P is
            // silent in the first emit and leads the second.
            s.log.Connect(() => { s.Say("A"); if (once) { once = false; s.log.Connect(() => s.Say("P"), true); } });
            s.log.Connect(() => s.Say("B"));
            s.Emit(); s.Emit();
        }),
        ["a connection disposed during dispatch still runs in it"] = () => Run(s =>
        {
            // Declared ahead because the first listener refers to it before the connection exists;
            // it is set by the time anything is emitted.
            SignalConnection? b = null;
            // B's removal waits for the end of the dispatch, so B still speaks in the first emit
            // and is gone in the second.
            s.log.Connect(() => { s.Say("A"); b!.Dispose(); });
            b = s.log.Connect(() => s.Say("B"));
            s.Emit(); s.Emit();
        }),
        ["a nested emit runs after the outer dispatch, whole"] = () => Run(s =>
        {
            bool once = true;
            // The inner Emit returns at once, so "(back in A)" comes before B, and the second A B
            // follows when the outer dispatch is over. It is called on the signal and not on the
            // script, which keeps all words in one group. The flag stops it from repeating without
            // end.
            s.log.Connect(() => { s.Say("A"); if (once) { once = false; s.log.Emit(); s.Say("(back in A)"); } });
            s.log.Connect(() => s.Say("B"));
            s.Emit();
        }),
        ["a connect then an emit requested in dispatch run in that order"] = () => Run(s =>
        {
            bool once = true;
            // The connect was requested first, so C is already listening when the waiting emit
            // runs: A B, then A B C.
            s.log.Connect(() => { s.Say("A"); if (once) { once = false; s.log.Connect(() => s.Say("C")); s.log.Emit(); } });
            s.log.Connect(() => s.Say("B"));
            s.Emit();
        }),
        ["a dispose then an emit requested in dispatch run in that order"] = () => Run(s =>
        {
            bool once = true;
            SignalConnection? b = null;
            // The removal was requested first, so the waiting emit no longer reaches B: A B, then
            // A.
            s.log.Connect(() => { s.Say("A"); if (once) { once = false; b!.Dispose(); s.log.Emit(); } });
            b = s.log.Connect(() => s.Say("B"));
            s.Emit();
        }),
        ["a one-shot runs once"] = () => Run(s =>
        {
            s.log.Connect(() => s.Say("O")).Once();
            s.log.Connect(() => s.Say("A"));
            s.Emit(); s.Emit();
        }),
        ["Once on a connection whose add is still deferred"] = () => Run(s =>
        {
            bool once = true;
            // Once is called before the connection has joined the signal, and must still hold
            // afterwards: O misses the first emit, speaks in the second and is absent from the
            // third.
            s.log.Connect(() => { s.Say("A"); if (once) { once = false; s.log.Connect(() => s.Say("O")).Once(); } });
            s.Emit(); s.Emit(); s.Emit();
        }),
        ["disposing twice or after removal changes nothing"] = () => Run(s =>
        {
            var a = s.log.Connect(() => s.Say("A"));
            s.log.Connect(() => s.Say("B"));
            // The second Dispose must not take B out in place of the missing A.
            a.Dispose(); a.Dispose();
            var o = s.log.Connect(() => s.Say("O")).Once();
            s.Emit();
            // This one-shot was already removed by its own call, so disposing it now has no effect
            // on B.
            o.Dispose();
            s.Emit();
        }),
        ["HasListeners is true all through a dispatch"] = () => Run(s =>
        {
            SignalConnection? self = null;
            // The listener removes itself and then asks. The removal is still waiting, so the
            // answer is True during the call and False after the emit.
            self = s.log.Connect(() => { self!.Dispose(); s.Say("inside:" + s.log.HasListeners()); });
            // Said before the emit, so it forms a group of its own; "after" joins the group of the
            // emit it follows.
            s.Say("before:" + s.log.HasListeners());
            s.Emit();
            s.Say("after:" + s.log.HasListeners());
        }),
        ["a throwing listener restores the signal and runs what waited"] = () => Run(s =>
        {
            bool once = true;
            s.log.Connect(() =>
            {
                s.Say("A");
                if (!once) return;
                once = false;
                // Requested before the throw, to show that waiting work is still carried out when
                // the dispatch fails.
                s.log.Connect(() => s.Say("C"));
                throw new InvalidOperationException("boom");
            });
            s.log.Connect(() => s.Say("B"));
            // The exception reaches the emitter and ends the dispatch, so B is skipped this time.
            // The next emit runs normally and includes C: A B C.
            try { s.log.Emit(); } catch (InvalidOperationException) { s.Say("caught"); }
            s.Emit();
        }),
    };

    /// <summary>
    /// Each name must match a key of the table exactly, or the lookup throws.
    /// </summary>
    [Theory]
    [InlineData("listeners run in connection order", "A B")]
    [InlineData("prioritised connections go first, the latest first", "Q P A B")]
    [InlineData("a connection made during dispatch waits for the next emit", "A B | A B C")]
    [InlineData("a prioritised connection made during dispatch goes first next time", "A B | P A B")]
    [InlineData("a connection disposed during dispatch still runs in it", "A B | A")]
    [InlineData("a nested emit runs after the outer dispatch, whole", "A (back in A) B A B")]
    [InlineData("a connect then an emit requested in dispatch run in that order", "A B A B C")]
    [InlineData("a dispose then an emit requested in dispatch run in that order", "A B A")]
    [InlineData("a one-shot runs once", "O A | A")]
    [InlineData("Once on a connection whose add is still deferred", "A | A O | A")]
    [InlineData("disposing twice or after removal changes nothing", "B O | B")]
    [InlineData("HasListeners is true all through a dispatch", "before:True | inside:True after:False")]
    [InlineData("a throwing listener restores the signal and runs what waited", "A caught | A B C")]
    public void Dispatch(string scenario, string expected) => Assert.Equal(expected, Scenarios[scenario]());

    [Fact]
    public void NestedEmitKeepsTheArgumentsOfItsRequest()
    {
        var seen = new List<string>();
        var signal = new Signal<int, string>();
        // Each request carries its own arguments and runs after the current dispatch, so B1x comes
        // before A2x!. The bound n < 3 ends the chain after three rounds.
        signal.Connect((n, s) => { seen.Add($"A{n}{s}"); if (n < 3) signal.Emit(n + 1, s + "!"); });
        signal.Connect((n, s) => seen.Add($"B{n}{s}"));
        signal.Emit(1, "x");
        Assert.Equal(["A1x", "B1x", "A2x!", "B2x!", "A3x!!", "B3x!!"], seen);
    }

    [Fact]
    public void ConstructorListenerIsTheFirstConnection()
    {
        var seen = new List<int>();
        var signal = new Signal<int>(n => seen.Add(n));
        signal.Connect(n => seen.Add(n * 10));
        signal.Emit(2);
        // The listener given to the constructor runs first and adds 2, then the connected one adds
        // 20.
        Assert.Equal([2, 20], seen);
    }

    [Fact]
    public void EmittingAllocatesNothingWhenNothingWaits()
    {
        int calls = 0;
        var plain = new Signal();
        var typed = new Signal<int>();
        for (int i = 0; i < 3; i++)
        {
            // Three listeners on each signal: one emit of both adds 3 + 3 * 1 = 6 to the calls.
            plain.Connect(() => calls++);
            typed.Connect(n => calls += n);
        }
        // One emit of each before measuring keeps first-call costs out of the result.
        plain.Emit();
        typed.Emit(1);

        int emits = 1;
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                plain.Emit();
                typed.Emit(1);
            }
            // Counted inside the measured action, so the total below holds however often that
            // action is run.
            emits += 1000;
        });

        Assert.Equal(0, allocated);
        Assert.Equal(6 * emits, calls);
    }

    [Fact]
    public void A_one_shot_listener_leaving_during_its_own_call_costs_nothing_once_warm()
    {
        var plain = new Signal();
        var typed = new Signal<string>();
        int heard = 0;
        Action listener = () => heard++;
        Action<string> typedListener = _ => heard++;
        var connections = new List<SignalConnection>();
        // One more than the 1000 connected per round below, so the warm-up postpones more removals
        // at once than a measured round does.
        for (int i = 0; i < 1001; i++)
        {
            connections.Add(plain.Connect(listener).Once());
            connections.Add(typed.Connect(typedListener).Once());
        }
        plain.Emit();      // warms the pool of postponed operations
        typed.Emit("pop");

        // A few rounds, the least kept: the runtime may finish compiling Emit's loop in any one of them.
        long allocated = long.MaxValue;
        int rounds = 0;
        // Stops at the first round that allocates nothing, and after three rounds at the latest.
        while (rounds < 3 && allocated > 0)
        {
            for (int i = 0; i < 1000; i++) { plain.Connect(listener).Once(); typed.Connect(typedListener).Once(); }
            // Read after the connects, so that only the two emits are measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            plain.Emit();
            typed.Emit("pop");
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            rounds++;
        }

        Assert.Equal(0, allocated);
        // The warm-up gives 2 * 1001 calls and each round 2 * 1000, so one round makes 4002. A
        // one-shot that ran twice or stayed behind would raise the count.
        Assert.Equal(2002 + 2000 * rounds, heard);
        Assert.False(plain.HasListeners());
        Assert.False(typed.HasListeners());
    }

    /// <summary>
    /// Every call gets a new Script, so scenarios share no signal, listeners or words.
    /// </summary>
    private static string Run(Action<Script> body)
    {
        var s = new Script();
        body(s);
        return s.Result();
    }

    /// <summary>A signal under test plus the words its listeners say, grouped per top-level emit.</summary>
    private sealed class Script
    {
        public readonly Signal log = new();
        /// <summary>
        /// Starts with one empty group, so that Say has a last group to add to even before the
        /// first emit.
        /// </summary>
        private readonly List<List<string>> _groups = [[]];

        public void Say(string word) => _groups[^1].Add(word);

        public void Emit()
        {
            // Opens a new group only if the current one has words, so the first emit uses the
            // initial group. An emit requested by a listener goes to the signal directly and stays
            // in the group of the outer one.
            if (_groups[^1].Count > 0) _groups.Add([]);
            log.Emit();
        }

        public string Result()
        {
            var parts = new List<string>();
            // Empty groups are left out, so an emit that nobody answers adds no separator to the
            // text.
            foreach (var g in _groups) if (g.Count > 0) parts.Add(string.Join(" ", g));
            return string.Join(" | ", parts);
        }
    }
}
