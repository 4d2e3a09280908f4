/*
 * Holds the game's fixed strings as constants, so that code which writes a value and code which
 * reads it back use the same text. ChapterEntry, for one, keeps its progress through PlayerPrefs
 * under the quest and chapter keys. The text matters more than the constant's name: a changed
 * preference key no longer finds what earlier runs saved, and a changed tag or scene name must
 * change in the content too.
 */
namespace OverTheFence.Game;

/// <summary>The one catalogue of names the game stores, compares or loads: preference keys, tags, scenes, item kinds.</summary>
public static class ConstNames
{
    // Preference keys.
    public const string CURRENT_CHAPTER = "currentChapter";
    /// <summary>
    /// ChapterEntry starts quest 0 when this key is absent, so renaming it would restart a saved
    /// game.
    /// </summary>
    public const string CURRENT_QUEST = "CurrentQuest";
    public const string TUTORIAL = "Tutorial";
    public const string MAIN_TUTORIAL = "MainTutorial";
    public const string LOCALIZATION = "LOCALIZATION_PREF";
    public const string FREE_APPLES = "FreeApples";
    public const string GOLDEN_APPLES = "GoldenApples";
    /// <summary>
    /// Three separate keys; the text of this one is also the beginning of the other two.
    /// </summary>
    public const string RESOLUTION = "resolution_prefs";
    public const string RESOLUTION_X = "resolution_prefs_X";
    public const string RESOLUTION_Y = "resolution_prefs_Y";
    /// <summary>
    /// Keep the spelling of this text, as saved values are found by it.
    /// </summary>
    public const string SILVER_KEY_DROPPED = "SilverKeyDroped";
    public const string DROP_HINT_SHOWED = "DropHintShowed";
    public const string SHOW_JUMP_HINT = "ShowJumpHint";
    public const string SHOW_BOTTLE_HINT = "ShowBottleHint";
    public const string INVENTORY_SLOT_HINT = "InvSlotHint";
    public const string SETTINGS = "Settings";
    public const string VIBRATION = "Vibration";
    public const string SOUNDS = "Sounds";
    public const string MUSIC = "Music";
    public const string BRIGHTNESS = "Brightness";
    public const string SENSITIVITY = "Sensitivity";
    public const string ACCEPT_POLICY = "PolicyAccept";
    public const string RATED = "Rated";
    public const string GAME_LAUNCH = "GameLaunch";
    /// <summary>
    /// A different key from SHOW_BOTTLE_HINT, despite the similar name.
    /// </summary>
    public const string BOTTLE_HINT_SHOWED = "BottleHintShowed";
    public const string BLASTER_SHOTS = "BlasterShots";
    public const string SHOCKER_SHOTS = "ShockerShots";
    public const string VENDOR_TASK = "VendorTask";
    public const string IS_PRESENT = "My_present";

    // Object tags.
    public const string PLAYER_TAG = "Player";
    public const string COP_TAG = "Cop";
    public const string ENEMY_TAG = "Enemy";
    public const string SELLER_TAG = "Seller";
    public const string APPLE_TAG = "Apple";
    public const string BATTERY_TAG = "Battery";
    public const string DOOR_TAG = "Door";
    public const string BOLT_TAG = "Bolt";
    public const string ALIEN_LOCK_TAG = "AlienLock";
    public const string STICKY_BULLET_TAG = "StickyBullet";
    public const string MAP_OBJECT_TAG = "MapObj";
    public const string INVENTORY_OBJECT_TAG = "InvObj";
    public const string ELECTRO_TRAP_TAG = "ElectroTrap";
    public const string ICE_TRAP_TAG = "IceTrap";
    public const string SOUND_TRAP_TAG = "SoundTrap";
    public const string LAB_PANEL_TAG = "LabPanel";

    // Scenes.
    public const string MENU_SCENE = "MainMenu";
    public const string LOADING_SCENE = "LoadScene";
    /// <summary>
    /// ChapterEntry recognises the basement level by its build index, not by these names.
    /// </summary>
    public const string LEVEL_1 = "SimpleGameLevel";
    public const string LEVEL_2 = "Level_2";

    // Inventory item kinds.
    public const string APPLE = "Apple";
    /// <summary>
    /// This and the kinds below have the same text as their object tags, so a comparison cannot
    /// tell a tag from a kind.
    /// </summary>
    public const string STICKY_BULLET = "StickyBullet";
    public const string SOUND_TRAP = "SoundTrap";
    public const string ELECTRO_TRAP = "ElectroTrap";
    public const string ICE_TRAP = "IceTrap";
    public const string BATTERY = "Battery";
}
