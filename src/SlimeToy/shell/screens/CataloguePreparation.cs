namespace SlimeToy.Shell.Screens;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Platform;

/// <summary>
/// The catalogue's start-up step, once per run: the lock tables, the first save quotas, and the
/// treasure hunt's level table. The start scene runs it before anything else; a scene opened
/// directly from the command line runs it too, so it sees the same state.
/// </summary>
public static class CataloguePreparation
{
    /// <summary>Runs the step unless it ran already on this host.</summary>
    public static void Run()
    {
        var done = HostServices.RequireCurrent().GetOrAdd<Done>();
        if (done.Ran)
        {
            return;
        }

        done.Ran = true;
        MySlimeUtils.InitAdLocks();
        MySlimeUtils.InitSaveMaxCnt();
        MySlimeUtils.InitXunBaoMaterialDecos();
    }

    // One per host: whether the step ran.
    private sealed class Done
    {
        public bool Ran;
    }
}
