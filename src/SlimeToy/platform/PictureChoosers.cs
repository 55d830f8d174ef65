namespace SlimeToy.Platform;

using SlimeToy.Engine.Logging;

/// <summary>Asks choosers in turn until one is there: its answer (a file or a cancel), or none was available.</summary>
public static class PictureChoosers
{
    /// <summary>The first available chooser's outcome (logged as <paramref name="what"/>); <see cref="ChooserOutcome.Unavailable"/> when none is. A chooser that fails is logged and the next asked.</summary>
    public static async Task<ChooserOutcome> FirstAnswer(IReadOnlyList<IPictureChooser> choosers, PictureChoice choice, Logger log, string what)
    {
        foreach (var chooser in choosers)
        {
            ChooserOutcome outcome;
            try
            {
                outcome = await chooser.ChooseAsync(choice).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                log.Error($"The {chooser.Name} failed: {e}");
                continue;
            }

            if (outcome.Available)
            {
                log.Debug($"{what} with the {chooser.Name}: {outcome.Path ?? "none"}");
                return outcome;
            }
        }

        return ChooserOutcome.Unavailable;
    }
}
