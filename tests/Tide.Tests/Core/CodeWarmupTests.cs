using System.Reflection;

namespace Tide.Tests.Core;

public class CodeWarmupTests
{
    private static class Witness
    {
        public static readonly List<string> Ran = new();
        public static int Note(string what) { Ran.Add(what); return 1; }
    }

    private sealed class WithStaticConstructor : IDisposable
    {
        static WithStaticConstructor() => Witness.Note("class constructor");
        public static int Twice(int x) => x * 2;
        public int Instance() => 1;
        public void Dispose() => Witness.Note("disposed");
    }

    private sealed class WithStaticField
    {
        private static readonly int Value = Witness.Note("field initializer");
        public static int Read() => Value;
        public int Instance() => Value + 1;
    }

    private struct StructWithStaticConstructor
    {
        static StructWithStaticConstructor() => Witness.Note("struct constructor");
        public readonly int Instance() => 1;
    }

    private sealed class Plain
    {
        public int Add(int a, int b) => a + b;
        public static int Three() => 3;
        public abstract class Nested { public abstract void Later(); }
        public static T Echo<T>(T value) => value;
    }

    [Fact]
    public void Compiling_ahead_runs_no_written_static_constructor_and_skips_what_could_set_one_off()
    {
        var types = new[] { typeof(WithStaticConstructor), typeof(WithStaticField), typeof(StructWithStaticConstructor), typeof(Plain), typeof(Plain.Nested) };
        var methods = types.SelectMany(CodeWarmup.Methods).ToList();
        foreach (var m in methods) Assert.True(CodeWarmup.Prepare(m), m.DeclaringType!.Name + "." + m.Name);

        Assert.DoesNotContain("class constructor", Witness.Ran);
        Assert.DoesNotContain("struct constructor", Witness.Ran);
        var names = methods.Select(m => m.DeclaringType!.Name + "." + m.Name).ToHashSet();
        Assert.Contains("Plain.Add", names);
        Assert.Contains("Plain.Three", names);
        Assert.Contains("Plain..ctor", names);
        Assert.Contains("WithStaticConstructor.Instance", names);
        Assert.Contains("WithStaticConstructor.Dispose", names);
        // Static methods and constructors of a type with a static constructor may trigger it when made ready.
        Assert.DoesNotContain("WithStaticConstructor.Twice", names);
        Assert.DoesNotContain("WithStaticConstructor..ctor", names);
        // Field initializers alone may run whenever the runtime likes, so their type is compiled whole.
        Assert.Contains("WithStaticField.Read", names);
        // Nothing without a body, and no generic method, which has no code until it is given types.
        Assert.DoesNotContain("Nested.Later", names);
        Assert.DoesNotContain("Plain.Echo", names);

        // The witness does see a constructor run once the game itself calls in.
        Assert.Equal(4, WithStaticConstructor.Twice(2));
        Assert.Contains("class constructor", Witness.Ran);
    }

    private static class Caller
    {
        public static int UsesGenerics(int pick, long big, double d)
        {
            // A switch, a long and a double constant before the calls: operands of every width to read past.
            switch (pick)
            {
                case 0: big += 5_000_000_000L; break;
                case 1: d += 2.5; break;
                case 2: pick++; break;
            }
            var points = new List<System.Numerics.Vector2> { new(1, 2) };
            var order = new[] { 3, 1, 2 };
            Array.Sort(order);
            Func<int, int> twice = x => x * 2;
            return points.Count + order[0] + (int)big + (int)d + twice(pick) + Plain.Echo(1);
        }
    }

    [Fact]
    public void The_generic_code_a_method_calls_is_found_with_its_type_arguments()
    {
        var callees = GenericCallees.Of(typeof(Caller).GetMethod(nameof(Caller.UsesGenerics))!)
            .Select(m => $"{m.DeclaringType!.Name}<{string.Join(",", m.DeclaringType.GetGenericArguments().Select(a => a.Name))}>.{m.Name}"
                + (m.IsGenericMethod ? $"<{string.Join(",", m.GetGenericArguments().Select(a => a.Name))}>" : ""))
            .ToList();
        Assert.Contains("List`1<Vector2>..ctor", callees);
        Assert.Contains("List`1<Vector2>.Add", callees);
        Assert.Contains("List`1<Vector2>.get_Count", callees);
        Assert.Contains("Array<>.Sort<Int32>", callees);
        Assert.Contains("Func`2<Int32,Int32>.Invoke", callees);
        Assert.Contains("Plain<>.Echo<Int32>", callees);
        // Each of them can be compiled with those arguments.
        foreach (var m in GenericCallees.Of(typeof(Caller).GetMethod(nameof(Caller.UsesGenerics))!).Where(m => !m.IsAbstract && m.DeclaringType != typeof(Func<int, int>)))
            Assert.True(CodeWarmup.Prepare(m), m.ToString());
    }

    private class Opens : IDisposable
    {
        public void Dispose() => Witness.Note("opens disposed");
        public virtual int Slot(int x) => x + 1;
    }

    [Fact]
    public void A_virtual_method_with_a_slot_of_its_own_is_compiled_too()
    {
        // The runtime skips such methods (interface methods, new virtuals, an iterator's MoveNext)
        // until something has asked for their entry point; they are what a level's start used to
        // compile on the main thread.
        Assert.True(CodeWarmup.Prepare(typeof(Plain).GetMethod(nameof(Plain.Add))!)); // the warm-up's own code compiled first
        foreach (var name in new[] { nameof(Opens.Dispose), nameof(Opens.Slot) })
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            Assert.True(CodeWarmup.Prepare(typeof(Opens).GetMethod(name)!));
            Assert.True(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) > before, name + " was not compiled");
        }
        Assert.DoesNotContain("opens disposed", Witness.Ran);
    }

    private class Base<T>
    {
        public T Echo(T value) => value;
        public virtual int Count() => 0;
    }

    private sealed class Derived : Base<System.Numerics.Vector2> { }

    private readonly struct Rank(int value) : IComparable<Rank>
    {
        public int CompareTo(Rank other) => value.CompareTo(other.Value);
        private int Value => value;
    }

    [Fact]
    public void Generic_code_reached_without_a_named_call_is_found()
    {
        // What a type inherits from a generic base is listed with the base's type arguments.
        var inherited = CodeWarmup.Methods(typeof(Derived)).Where(m => m.DeclaringType == typeof(Base<System.Numerics.Vector2>)).Select(m => m.Name).ToList();
        Assert.Contains("Echo", inherited);
        Assert.Contains("Count", inherited);
        foreach (var m in CodeWarmup.Methods(typeof(Derived))) Assert.True(CodeWarmup.Prepare(m), m.ToString());

        // The runtime makes its sorting helper for a comparable value type by reflection; a library's
        // generic type is compiled whole; the runtime's other generic types only as far as called.
        var sortHelper = typeof(object).Assembly.GetType("System.Collections.Generic.ArraySortHelper`1")!;
        Assert.Contains(CodeWarmup.WholeTypes(sortHelper.MakeGenericType(typeof(Rank))), t => t.Name == "GenericArraySortHelper`1");
        Assert.DoesNotContain(CodeWarmup.WholeTypes(sortHelper.MakeGenericType(typeof(System.Numerics.Vector2))), t => t.Name == "GenericArraySortHelper`1");
        Assert.Equal([typeof(Base<int>)], CodeWarmup.WholeTypes(typeof(Base<int>)));
        Assert.Empty(CodeWarmup.WholeTypes(typeof(List<int>)));
    }

    [Fact]
    public void The_warm_up_covers_the_libraries_the_game_uses_but_not_the_runtime()
    {
        var names = CodeWarmup.Closure(typeof(Engine).Assembly).Select(a => a.GetName().Name).ToList();
        Assert.Contains("Tide", names);
        Assert.Contains(typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.GetName().Name, names);
        Assert.DoesNotContain(names, n => n!.StartsWith("System", StringComparison.Ordinal));
    }
}
