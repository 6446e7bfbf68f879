using System.Numerics;

namespace BombArena.Content.Options;

/// <summary>
/// Applies the player's comfort options to a run as it is shown, never to what the game writes: after the
/// camera's own step it scales the shake the camera shows, tones down the red hit flash, takes the damage
/// numbers away when they are off, and pauses the run (as the pause button does) when the window loses focus.
/// </summary>
[RunOrder(RunOrders.Last)]
public sealed class RunComfort : Behaviour
{
    /// <summary>Opacity left to the red flash and the hurt vignette with reduced flashes.</summary>
    public const float ReducedRed = 0.35f;

    /// <summary>The red overlay (content).</summary>
    public SpriteRenderer? RedOverlay;

    /// <summary>The camera's resting half height (content).</summary>
    public float CameraSize = 6.75f;

    private ComfortOptions options = null!;
    private Template? damageText;

    protected override void Start()
    {
        options = ComfortOptions.Of(Host);
        damageText = monster_manager.Instance?.EffectText;
        Host.FocusChanged += FocusChanged;
    }

    protected override void OnDestroy() => Host.FocusChanged -= FocusChanged;

    protected override void Update()
    {
        var director = monster_manager.Instance;
        if (director.Exists()) director.EffectText = options.DamageNumbers ? damageText : null;
        if (RedOverlay.Exists()) RedOverlay.MaterialColor = options.ReducedFlashes ? Color.White.WithAlpha(ReducedRed) : Color.White;
        ScaleShake(options.Shake / 100f);
    }

    private void ScaleShake(float share)
    {
        var camera = Host.MainCamera;
        if (share >= 1 || !camera.Exists() || camera.GetComponent<ShakeManager>() is null) return;
        var t = camera.Transform;
        t.LocalRotation = Angles.FromZDegrees(Angles.ZDegrees(t.LocalRotation) * share);
        // The shop view's zoom is framing, not shake.
        var manager = Game_manager.Instance;
        if (!(manager.Exists() && manager.shop_touch))
            camera.OrthographicSize = CameraSize + (camera.OrthographicSize - CameraSize) * share;
        // With the character gone the camera stays on the jitter around the origin.
        var director = monster_manager.Instance;
        if (!(director.Exists() && director.player.Exists()))
        {
            var p = t.Position;
            t.Position = new Vector3(p.X * share, p.Y * share, p.Z);
        }
    }

    private void FocusChanged(bool focused)
    {
        var manager = Game_manager.Instance;
        if (focused || !options.PauseOnFocusLoss || !manager.Exists() || manager.IsOver || Time.TimeScale == 0) return;
        Log.Info("window lost focus: run paused");
        manager.pause(true);
    }
}
