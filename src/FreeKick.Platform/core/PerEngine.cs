namespace FreeKick.Platform;

/// <summary>
/// A value every engine keeps for itself: a game's static field (its shared instances, its
/// events, its choices) read and written through the engine current on this thread, so two
/// engines in one process never see each other's state. Each engine starts with the initial
/// value; reading and writing cost a slot look-up and never allocate once a value exists.
/// </summary>
public sealed class PerEngine<T>
{
    private readonly int slot;
    private readonly Func<Engine, T>? make;
    private readonly T initial;

    /// <summary>Every engine starts with <paramref name="initial"/> (an empty handler, null, 0).</summary>
    public PerEngine(T initial = default!)
    {
        this.initial = initial;
        slot = EngineSlots.Allocate();
    }

    /// <summary>Every engine gets a value of its own from <paramref name="make"/>, on its first use there.</summary>
    public PerEngine(Func<T> make) : this(_ => make())
    {
    }

    /// <summary>Every engine gets a value of its own from <paramref name="make"/>, given that engine, on its first use there.</summary>
    public PerEngine(Func<Engine, T> make)
    {
        this.make = make;
        initial = default!;
        slot = EngineSlots.Allocate();
    }

    /// <summary>The value in the engine current on this thread.</summary>
    public T Value
    {
        get => Holder(Engine.Current).Value;
        set => Holder(Engine.Current).Value = value;
    }

    /// <summary>The value in <paramref name="engine"/>, current or not.</summary>
    public T In(Engine engine) => Holder(engine).Value;

    private Box Holder(Engine engine)
    {
        ref var held = ref engine.Slots.At(slot);
        if (held is Box box) return box;
        box = new Box(make is null ? initial : make(engine));
        held = box;
        return box;
    }

    // One box per engine and slot, made on first use: a value type is stored without boxing it on every write.
    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
