namespace Oruk;

/// <summary>The kinds of event on the event bus; each value is the index of its handler slot.</summary>
public enum EventType
{
    ProfileReloaded = 1,
    CharacterSkinChanged = 2,
    ThemeChanged = 3,
    CoinAmountChanged = 4,
    LifeAmountChanged = 5,
    MaxLifeAmountChanged = 6,
    LevelComplete = 7,
    RestartLevel = 8,
    CylinderComplete = 9,
    ConfigsLoaded = 12,
    AvaibleItem = 13,
    NewItem = 14,
    LevelPregressChanged = 15,
    ShowBackgroundGameplay = 16,
    BuyCharacter = 17,
}
