using Content.Sound;
using Engine;
using Zunt;

namespace Content.Audio;

/// <summary>
/// Registers every clip as a <see cref="SoundClip"/> asset at "Audio/" + its name. Nothing is synthesized here: a
/// clip is made the first time its sound is read, so start-up stays quick.
/// </summary>
public static class AudioContent
{
    public static void Register(World world) => Register(world.Templates);

    public static void Register(TemplateRegistry registry)
    {
        var names = SoundIds.All;
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            registry.RegisterAsset(SoundIds.Folder + name, () => new SoundClip(() => SoundLibrary.Create(name)));
        }
    }
}
