namespace Game.world;

/// <summary>The kind of gunman on foot; the wanted level's NPC lookup compares it.</summary>
public enum NPCType
{
    MelePunch = 0,
    AssaultRifle = 1,
    AssaultPistol = 2,
    MeleWeapon = 3,
}
