namespace Rubbleton.Game.Core;

/// <summary>The game's sound effects, by id; the effect clip table holds one clip for each.</summary>
public enum SoundFX
{
    PopupOpen = 0,
    PopupClose = 1,
    ButtonClick = 2,
    collect_item = 3,
    count_coin = 4,
    Countdown = 5,
    DestroyingStone1 = 6,
    DestroyingStone2 = 7,
    DestroyingStone3 = 8,
    healing = 9,
    item_purchase = 10,
    levelUp = 11,
    lose = 12,
    win = 13,
    hitdamage = 14,
    killCharacter = 15,
    motorbikeSound = 16,
    canengineStart = 17,
    unlockmap = 18,
    leveluserup = 19,
    buttonUpgrade = 20,
    DashSkill = 21,
    SkillActive = 22,
}
