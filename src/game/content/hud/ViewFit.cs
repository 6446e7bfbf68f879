using System.Numerics;

namespace BombArena.Content.Hud;

/// <summary>
/// Keeps a sprite on a camera child covering exactly the camera's view, however the camera zooms, so the red
/// flash frames the screen's edges.
/// </summary>
public sealed class ViewFit : Behaviour
{
    private SpriteRenderer? sprite;
    private Camera? camera;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        camera = Object.GetComponentInParent<Camera>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (!sprite.Exists() || sprite.Sprite is null || !camera.Exists()) return;
        var height = camera.OrthographicSize * 2;
        var width = height * UiSystem.ReferenceResolution.X / UiSystem.ReferenceResolution.Y;
        var size = sprite.Sprite.WorldSize;
        Transform.LocalScale = new Vector3(width / size.X, height / size.Y, 1);
    }
}
