using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Jump, sit and Esc from the keyboard and gamepad while no HUD buttons answer to those bindings. The HUD,
/// whose jump and sit buttons take the same keys, switches this off when it starts, so nothing fires twice.
/// </summary>
public sealed class PlayerDesktopKeys : Behaviour
{
    private PlayerController? _player;

    /// <summary>Esc leaves the level for the main menu (there is no pause panel without the HUD).</summary>
    public bool EscapeToMenu = true;

    protected override void Start()
    {
        _player = GetComponent<PlayerController>();
        Input.CursorLocked = true;
    }

    protected override void Update()
    {
        if (!_player.IsAlive()) return;
        if (EscapeToMenu && Input.GetKeyDown(Key.Escape))
        {
            Input.CursorLocked = false;
            SceneController.fromGame = true;
            SceneController.LoadMainMenu();
            return;
        }
        if (Input.GetActionDown(InputBindings.Jump)) _player!.Jump();
        if (Input.GetActionUp(InputBindings.Jump)) _player!.EndJump();
        if (Input.GetActionDown(InputBindings.Sit)) _player!.SitStand();
    }
}
