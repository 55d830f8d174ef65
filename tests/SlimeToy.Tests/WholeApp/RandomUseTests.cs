namespace SlimeToy.Tests.WholeApp;

using SlimeToy.RandomUse;

/// <summary>
/// The whole app under a user who does anything in any order (tools/RandomUse): after every
/// step no exception was caught and logged, no error line was written, the settings store reads
/// with the game's own readers and the data folder holds only what the records name. Each
/// language is its own class so that the runs go side by side; a seed that failed once stays here.
/// </summary>
public abstract class RandomUseTests : IDisposable
{
    private const int Steps = 650;
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-random-use-").FullName;

    protected abstract string Language { get; }

    protected abstract int Seed { get; }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_user_doing_anything_leaves_no_error_a_sound_store_and_a_clean_data_folder()
    {
        using var run = new RandomUseRun(Seed, m_folder, Language, jobThreads: 2);
        run.Run(Steps);
    }
}

public sealed class RandomUseInEnglishTests : RandomUseTests
{
    protected override string Language => "en";

    protected override int Seed => 18_001;
}

public sealed class RandomUseInSimplifiedChineseTests : RandomUseTests
{
    protected override string Language => "zh-Hans";

    protected override int Seed => 18_002;
}

public sealed class RandomUseInTraditionalChineseTests : RandomUseTests
{
    protected override string Language => "zh-Hant";

    protected override int Seed => 18_003;
}
