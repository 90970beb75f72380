namespace NightBrawl.Content;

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
