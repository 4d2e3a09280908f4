/*
 * Stores the options in GameOptions.Current first, then fills the static registries one after
 * another; scene builders that run later, such as the HUD's, read these options and bindings.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Registers everything the game builds in code: scenes, templates, pictures.</summary>
public static class GameContent
{
    public static void Register(GameOptions options)
    {
        GameOptions.Current = options;
        InputBindings.Install();
        GameScenes.RegisterAll();
        SoundLibrary.RegisterResources();
        SoundLibrary.Prewarm();
        ProceduralTextures.Register();
        Icons.RegisterHudSprites();
        ItemTemplates.Register();
        WeaponTemplates.Register();
        SaveFailureNotice.EnsureRegistered();
    }
}
