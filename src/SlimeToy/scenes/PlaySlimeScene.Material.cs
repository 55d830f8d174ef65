namespace SlimeToy.Scenes;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

internal static partial class PlaySlimeScene
{
    /// <summary>The first material of the slime catalogue, the one a new slime wears.</summary>
    public const string FirstCatalogueMaterial = "SlimeMaterials/0";

    private static readonly Logger s_log = Log.For("Play");

    // Without it (a damaged install) the slime still takes touches, but is not drawn.
    private static Material? LoadSlimeMaterial(ResourceLibrary resources)
    {
        var material = resources.Load<Material>(FirstCatalogueMaterial);
        if (material == null)
        {
            s_log.Error($"The slime material {FirstCatalogueMaterial} is missing; the slime is not drawn");
        }

        return material;
    }
}
