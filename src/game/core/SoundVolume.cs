namespace BombArena.Core;

/// <summary>
/// The two volume rules of every sound source. Read once when a source is set up; a missing key reads 0, so a
/// store the menu never filled would stay silent: a game started straight into a run fills it first.
/// </summary>
public static class SoundVolume
{
    /// <summary>
    /// Stores <see cref="DefaultVolume"/> under each volume key that is missing, as the main menu does at its start;
    /// true when any key was missing.
    /// </summary>
    public static bool CreateMissingKeys(SettingsStore settings)
    {
        var wrote = false;
        foreach (var key in VolumeKeys)
        {
            if (settings.HasKey(key)) continue;
            settings.SetFloat(key, DefaultVolume);
            wrote = true;
        }
        return wrote;
    }

    /// <summary>The three volume keys, in the order the menu creates them.</summary>
    public static readonly string[] VolumeKeys = [SaveKeys.MasterVolume, SaveKeys.SfxVolume, SaveKeys.BgmVolume];

    /// <summary>Music: "BgmVoluim" × "MasterVoluim".</summary>
    public static float Music(SettingsStore settings) =>
        settings.GetFloat(SaveKeys.BgmVolume) * settings.GetFloat(SaveKeys.MasterVolume);

    /// <summary>Effects: "SfxVoluim" × "MasterVoluim".</summary>
    public static float Effects(SettingsStore settings) =>
        settings.GetFloat(SaveKeys.SfxVolume) * settings.GetFloat(SaveKeys.MasterVolume);

    /// <summary>What the main menu stores for a volume key it finds missing at its start.</summary>
    public const float DefaultVolume = 1f;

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
