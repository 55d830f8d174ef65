namespace SlimeToy.Appearance;

/// <summary>
/// The treasure hunt's star check, registered as a service of the host. Every decoration
/// spawner calls it once per kind and frame, right after that kind's particles were written
/// back; it reads the spawner's press counters and found map (see <see cref="DecorationSpawner.CheckGiftFound"/>).
/// </summary>
public interface IGiftFoundCheck
{
    void CheckGiftFound(DecorationSpawner spawner);
}
