using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Gameplay;

/// <summary>
/// On the full-screen map: while it shows, the canvases drawn below its own (the HUD, the touch controls, the
/// driving buttons, the world labels) are switched off, since the map picture lies under every canvas and they
/// would cover it; closing the map switches back on the ones it switched off.
/// </summary>
public sealed class CoversLowerCanvases : Behaviour
{
    private readonly List<Canvas> _hidden = new();

    protected override void OnEnable()
    {
        var own = GameObject.GetComponentInParent<Canvas>();
        if (own is null)
        {
            return;
        }

        foreach (var canvas in World.Ui.Canvases.ToList())
        {
            if (canvas != own && canvas.IsRootCanvas && canvas.SortOrder < own.SortOrder && canvas.Enabled)
            {
                canvas.Enabled = false;
                _hidden.Add(canvas);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var canvas in _hidden)
        {
            if (canvas.IsAlive())
            {
                canvas.Enabled = true;
            }
        }

        _hidden.Clear();
    }
}

/// <summary>On the phone's call card: the corner map steps aside while the call shows, since the card sits where the map is.</summary>
public sealed class MinimapStepsAside : Behaviour
{
    public GameManager? manager;

    private GameObject? _frame;
    private Camera? _camera;

    protected override void OnEnable()
    {
        var map = manager.IsAlive() ? manager.Cars.MiniMapCam : null;
        if (map is null || !map.IsAlive() || map.IsFullScreen)
        {
            return;
        }

        if (map.frame.IsAlive() && map.frame.GameObject.ActiveSelf)
        {
            _frame = map.frame.GameObject;
            _frame.SetActive(false);
        }

        if (map.MapCamera is { Enabled: true } camera)
        {
            _camera = camera;
            camera.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        _frame.SetActiveIfAlive(true);
        if (_camera.IsAlive())
        {
            _camera.Enabled = true;
        }

        (_frame, _camera) = (null, null);
    }
}

/// <summary>On the hero try cards: shown only on foot; at the wheel they would sit on the road ahead and cannot be used.</summary>
public sealed class OnFootOnly : Behaviour
{
    public CanvasGroup? group;
    public GameManager? manager;

    protected override void Update()
    {
        if (group is null || !manager.IsAlive())
        {
            return;
        }

        var onFoot = manager.IsOnFoot;
        group.Alpha = onFoot ? 1f : 0f;
        group.Interactable = onFoot;
        group.BlocksRaycasts = onFoot;
    }
}
