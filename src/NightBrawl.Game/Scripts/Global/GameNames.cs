namespace NightBrawl;

// The names that cross the game: between its code and its authored content, and between one
// part of the code and another. Each is matched as a string at run time (a tag, a layer, a sound
// of the audio list, an animator parameter, a method reached by name), so the compiler sees a
// typo in none of them; written once here, they cannot drift apart.

/// <summary>The tags of the game's objects.</summary>
public static class TagNames
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Guard = "Guard";
    public const string Bos = "Bos";

    /// <summary>A knocked-down or dead enemy or boss, left out of every search for standing units.</summary>
    public const string EnemyKnock = "EnemyKnock";

    /// <summary>A projectile the fighter can kick back.</summary>
    public const string Peluru = "Peluru";

    /// <summary>A zone that sends a unit back to where it started.</summary>
    public const string Kematian = "Kematian";

    /// <summary>The boss's weapon stuck on the fighter.</summary>
    public const string Nuncep = "Nuncep";
}

/// <summary>The physics layers the game refers to by name (the engine numbers them).</summary>
public static class LayerNames
{
    public const string Default = "Default";
    public const string Environment = "Environment";
    public const string Player = "Player";

    /// <summary>The fighter's layer while the Kamui skill runs: nothing hits it.</summary>
    public const string Player2 = "Player2";

    public const string Enemy = "Enemy";
    public const string DestroyableObject = "DestroyableObject";
}

/// <summary>The animator parameters the code sets; the units' state machines are built with the same names.</summary>
public static class AnimatorParameters
{
    public const string MovementSpeed = "MovementSpeed";
    public const string SpeedMultiplier = "SpeedMultiplier";
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Defend = "Defend";
    public const string Hit1 = "Hit1";
    public const string Hit2 = "Hit2";
    public const string KnockDownUp = "KnockDown_Up";
    public const string KnockDownDown = "KnockDown_Down";
    public const string KnockDownEnd = "KnockDown_End";
    public const string GroundHit = "GroundHit";
    public const string StandUp = "StandUp";
    public const string Death = "Death";
    public const string IsDead = "isDead";
    public const string IsGrounded = "isGrounded";
    public const string Falling = "Falling";
    public const string JumpUp = "JumpUp";
    public const string JumpInProgress = "JumpInProgress";
    public const string JumpKickActive = "JumpKickActive";
    public const string Pickup = "Pickup";
    public const string PocongUlty = "PocongUlty";
}

/// <summary>
/// Methods the units' animation clips call by name at a moment of the clip. Each bridge that
/// plays a clip must have the methods its events name.
/// </summary>
public static class ClipEventNames
{
    public const string Check4Hit = "Check4Hit";
    public const string Ready = "Ready";
    public const string PlaySFX = "PlaySFX";
    public const string CamShake = "CamShake";
    public const string ShowDustEffectJump = "ShowDustEffectJump";
    public const string SpawnProjectile = "SpawnProjectile";
    public const string ATTACK = "ATTACK";
    public const string PlaySuaraKuntilanak = "PlaySuaraKuntilanak";
    public const string InAIR = "InAIR";
    public const string InGround = "InGround";
    public const string ShootUlti = "ShootUlti";
    public const string UltiEnd = "UltiEnd";
}

/// <summary>
/// Messages sent by method name: every component of the target that has a method of the name
/// receives it, and none need to. "Ready" is also the delayed call that ends an action.
/// </summary>
public static class MessageNames
{
    public const string Death = "Death";
    public const string Ready = "Ready";
    public const string ItemInRange = "ItemInRange";
    public const string ItemOutOfRange = "ItemOutOfRange";
    public const string OnPickup = "OnPickup";
    public const string KickbackToEnemy = "KickbackToEnemy";
    public const string AppearingWeapon = "AppearingWeapon";
}

/// <summary>
/// The names of the sounds in the audio template. The first group is played by name from game
/// code; the second is what scene data (attacks, voices, buttons, pick-ups, props) refers to.
/// </summary>
public static class SoundNames
{
    public const string Music = "Music";
    public const string FootStep = "FootStep";
    public const string DefendHit = "DefendHit";
    public const string Kaleng = "kaleng";
    public const string KnifeHit = "KnifeHit";
    public const string EnemyDeath = "EnemyDeath";
    public const string KuntiSakit = "kuntisakit";
    public const string EnemyGroundPunchHit = "EnemyGroundPunchHit";
    public const string Drop = "Drop";
    public const string KuntilanakIntro = "KuntilanakIntro";
    public const string ButtonStart = "ButtonStart";
    public const string Mangekyou = "mangekyou";
    public const string Lightning = "lightning";

    public const string PunchHit = "PunchHit";
    public const string KickHit = "KickHit";
    public const string WeaponHit = "WeaponHit";
    public const string Whoosh = "Whoosh";
    public const string Throw = "Throw";
    public const string JumpVoice = "JumpVoice";
    public const string LandVoice = "LandVoice";
    public const string HitVoice = "HitVoice";
    public const string DeathVoice = "DeathVoice";
    public const string ButtonSelect = "ButtonSelect";
    public const string ButtonPress = "ButtonPress";
    public const string PickUp = "PickUp";
    public const string WeaponBreak = "WeaponBreak";
    public const string WoodBreak = "WoodBreak";
    public const string JarBreak = "JarBreak";
    public const string Hint = "Hint";

    /// <summary>Every name game code plays itself; the audio list must hold each of them.</summary>
    public static readonly IReadOnlyList<string> PlayedByCode = new[]
    {
        ButtonStart, Mangekyou, Lightning, Kaleng, DefendHit, KnifeHit, EnemyDeath, KuntiSakit,
        EnemyGroundPunchHit, Drop, FootStep, KuntilanakIntro, Music,
    };
}
