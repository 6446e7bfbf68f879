using System.Numerics;

namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own class name

/// <summary>
/// The title animation on the logo image: it glides to the middle (first 1.5 s), bounces on the elastic spring,
/// and from 3.5 s drifts up and fades out until the player presses; then it fades back in and asks the loading
/// scene for the main menu. Presses before 3.5 s are ignored.
/// </summary>
public class intro : Behaviour
{
    /// <summary>Seconds of the glide in.</summary>
    public const float GlideSeconds = 1.5f;

    /// <summary>Seconds before a press counts.</summary>
    public const float PressAfter = 3.5f;

    /// <summary>Local position the image is placed at every fixed tick.</summary>
    public Vector3 toVec;

    /// <summary>Game clock when the animation began.</summary>
    public float startTime;

    /// <summary>Constant of the elastic spring.</summary>
    public float pi = 3.14f;

    /// <summary>The player has pressed; fade in and leave.</summary>
    public bool nextScene;

    /// <summary>Phase of the elastic spring.</summary>
    public float t = 0.2f;

    /// <summary>Opacity of the image in the last two phases.</summary>
    public float alpha = 1;

    /// <summary>
    /// The title's start area (content): held by a finger, the mouse, or a key bound to it on the title, it counts
    /// as the primary pointer.
    /// </summary>
    public PointerEvents? startArea;

    private UiImage? image;

    protected override void Awake() => Time.TargetFrameRate = 60;

    protected override void Start()
    {
        toVec = Transform.LocalPosition;
        startTime = Time.Time;
        image = GetComponent<UiImage>();
    }

    /// <summary>Seconds since the animation began.</summary>
    public float GetTime() => Time.Time - startTime;

    /// <summary>Whether the primary pointer is down (or a key pressing the start area).</summary>
    public bool PointerDown => Input.PointerHeld || (startArea.Exists() && startArea.IsHeld);

    protected override void FixedUpdate()
    {
        var elapsed = GetTime();
        if (elapsed < GlideSeconds) toVec.Y += (0 - toVec.Y) / 10;
        var e = Elastic.Pinned(t, pi);
        Transform.LocalScale = new Vector3(e, e, 0);
        if (elapsed >= PressAfter && !nextScene)
        {
            toVec.Y += (600 - toVec.Y) / 20;
            Transform.LocalScale = new Vector3(1, 1, 0);
            Tint();
            alpha += (0 - alpha) / 30;
            if (PointerDown) nextScene = true;
        }
        else if (nextScene)
        {
            Tint();
            alpha += (1 - alpha) / 10;
            if (alpha >= 0.99f) LoadingSceneManager.LoadScene(SceneNames.MainMenu);
        }
        if (t <= 1) t += 0.012f;
        else t = 0.2f;
        Transform.LocalPosition = toVec;
    }

    private void Tint()
    {
        if (image.Exists()) image.Color = new Color(1, 1, 1, alpha);
    }
}
