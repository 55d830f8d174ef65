namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;

/// <summary>Lets a screen open slime cards: the host's opener (the album's and the command line's way in) and a target for cards dropped on the window.</summary>
internal static class CardImportBuilder
{
    public static void Add(Scene scene)
    {
        if (scene.Host.GetService<ISlimeCardOpener>() == null)
        {
            scene.Host.SetService<ISlimeCardOpener>(new SlimeCardOpener(scene.Host));
        }

        SlimeCardImport.For(scene).GameObject.AddComponent<CardDropTarget>();
    }
}
