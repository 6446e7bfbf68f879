using System.Numerics;

namespace BombArena.Menus;

/// <summary>Puts the menu's lock overlay on a locked figure or card.</summary>
internal static class MenuLock
{
    /// <summary>A copy of the menu's lock as a child at the object's centre, or null without a menu or a lock.</summary>
    public static SceneObject? PutOn(SceneObject obj)
    {
        var menu = Canvas_select.Instance;
        if (!menu.Exists() || menu.Locker is null)
        {
            obj.Host.Log.Warn($"{obj.Name}: no lock overlay to put on (no menu, or it has no lock)");
            return null;
        }
        var overlay = obj.Host.Spawn(menu.Locker, Vector3.Zero, Quaternion.Identity, obj);
        overlay.Transform.LocalPosition = Vector3.Zero;
        return overlay;
    }
}
