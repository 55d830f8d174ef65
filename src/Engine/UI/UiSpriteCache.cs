namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>The sprites <see cref="UiSprites"/> made for one host, by kind and size; one host never draws another's.</summary>
public sealed class UiSpriteCache : IHostPart
{
    private readonly Dictionary<(string Kind, int A, int B), Sprite> m_sprites = [];

    /// <summary>The sprite of <paramref name="key"/>, made by <paramref name="make"/> when there is none or its texture was destroyed.</summary>
    public Sprite GetOrMake((string Kind, int A, int B) key, Func<(string Kind, int A, int B), Sprite> make)
    {
        lock (m_sprites)
        {
            if (m_sprites.TryGetValue(key, out var found) && found.Texture.IsAlive())
            {
                return found;
            }

            var made = make(key);
            m_sprites[key] = made;
            return made;
        }
    }
}
