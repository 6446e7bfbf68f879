namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own class name

/// <summary>A white overlay that fades out over 67 frame ticks as a scene opens, then removes itself.</summary>
public class fadeIn : Behaviour
{
    /// <summary>The image on the same object.</summary>
    public UiImage? myImage;

    /// <summary>Current opacity.</summary>
    public float alpah = 1;

    protected override void Awake() => Object.SetActive(true);

    protected override void Start() => myImage = GetComponent<UiImage>();

    protected override void Update()
    {
        if (myImage.Exists()) myImage.Color = new Color(1, 1, 1, alpah);
        alpah -= 0.015f;
        if (alpah <= 0) Destroy(Object);
    }
}
