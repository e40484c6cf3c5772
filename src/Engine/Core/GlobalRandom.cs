namespace Vyr.Engine;

/// <summary>A source of random numbers; tests replace it with a scripted one.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>A float in [0, 1).</summary>
    float Value();
}

/// <summary>The app's global random generator: seedable, and replaceable by a scripted source.</summary>
public sealed class GlobalRandom : IRandomSource
{
    private Random random;
    private IRandomSource? overrideSource;

    public GlobalRandom(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>Routes every draw to the given source until it is set back to null.</summary>
    public IRandomSource? Override { get => overrideSource; set => overrideSource = value; }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (overrideSource != null) return overrideSource.Range(minInclusive, maxExclusive);
        return maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
    }

    public float Value() => overrideSource?.Value() ?? random.NextSingle();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}

/// <summary>Answers draws from a fixed script (indices, wrapped into range), for tests.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> ints;
    private readonly Queue<float> floats;

    public ScriptedRandom(IEnumerable<int> ints, IEnumerable<float>? floats = null)
    {
        this.ints = new Queue<int>(ints);
        this.floats = new Queue<float>(floats ?? Array.Empty<float>());
    }

    public int Draws { get; private set; }

    /// <summary>Script entries not drawn yet; a case that scripted more draws than it made leaves some here.</summary>
    public int Unused => ints.Count + floats.Count;

    /// <summary>Draws that found their part of the script used up and were answered with 0.</summary>
    public int Overdrawn { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        if (maxExclusive <= minInclusive) return minInclusive;
        if (ints.Count == 0) Overdrawn++;
        int next = ints.Count > 0 ? ints.Dequeue() : 0;
        int span = maxExclusive - minInclusive;
        return minInclusive + ((next % span) + span) % span;
    }

    public float Value()
    {
        Draws++;
        if (floats.Count == 0) Overdrawn++;
        return floats.Count > 0 ? floats.Dequeue() : 0f;
    }
}
