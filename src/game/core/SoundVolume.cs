namespace BombArena.Core;

/// <summary>
/// The two volume rules of every sound source. Read once when a source is set up; a missing key reads 0, so a
/// store the menu never filled would stay silent: a game started straight into a run fills it first.
/// </summary>
public static class SoundVolume
{
    /// <summary>Creates the volume keys that are missing, at full volume, as the menu would.</summary>
    public static void CreateMissingKeys(SettingsStore settings)
    {
        foreach (var key in VolumeKeys)
            if (!settings.HasKey(key)) settings.SetFloat(key, 1f);
    }

    /// <summary>The three volume keys, in the order the menu creates them.</summary>
    public static readonly string[] VolumeKeys = [SaveKeys.MasterVolume, SaveKeys.SfxVolume, SaveKeys.BgmVolume];

    /// <summary>Music: "BgmVoluim" × "MasterVoluim".</summary>
    public static float Music(SettingsStore settings) =>
        settings.GetFloat(SaveKeys.BgmVolume) * settings.GetFloat(SaveKeys.MasterVolume);

    /// <summary>Effects: "SfxVoluim" × "MasterVoluim".</summary>
    public static float Effects(SettingsStore settings) =>
        settings.GetFloat(SaveKeys.SfxVolume) * settings.GetFloat(SaveKeys.MasterVolume);

    /// <summary>
    /// Adds a source to <paramref name="owner"/>'s own object with a clip, a volume and the loop flag; the usual
    /// set-up step of a behaviour that makes a sound.
    /// </summary>
    public static AudioSource AddSource(Behaviour owner, AudioClip? clip, float volume, bool loop = false)
    {
        var source = owner.Object.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
