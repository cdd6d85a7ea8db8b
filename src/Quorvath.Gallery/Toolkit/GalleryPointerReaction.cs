using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Gallery.Toolkit;

/// <summary>
/// Shows the pointer in the world: its sprite follows the mouse, turns warm while pressed, and a press
/// that is not on the UI bursts the particle system at that point.
/// </summary>
public sealed class GalleryPointerReaction : Behaviour
{
    private SpriteRenderer? _sprite;

    public ParticleSystem? Burst { get; set; }

    public int Bursts { get; private set; }

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (Camera.Main is not { } camera || !GameInput.TouchSupported)
        {
            return;
        }

        var screen = GameInput.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        Transform.Position = world with { Z = 0f };
        if (_sprite is not null)
        {
            _sprite.Color = GameInput.GetMouseButton(0) ? new Color(1f, 0.55f, 0.2f, 0.8f) : new Color(1f, 1f, 1f, 0.4f);
        }

        if (GameInput.GetMouseButtonDown(0) && Burst is not null && EventSystem.Current?.IsPointerOverUI(screen) != true)
        {
            Burst.Transform.Position = Transform.Position;
            Burst.Play();
            Bursts++;
        }
    }
}
