/*
 * Fixes the strings used to name tracking events, as categories, actions, unit and shop names, and
 * patterns. Some values differ from their constant's name, and it is the value that ends up in an
 * event, so check the string and not the name before changing or comparing one. Entries with {0}
 * are composite format patterns that need an argument before use.
 */
namespace Ropewalkers.Game.Services.Ads;

/// <summary>The publisher's tracking vocabulary.</summary>
public static class QuondaEvent
{
    public const string Basic = "Basic";
    public const string Ad = "Ad";
    public const string Stage = "Stage";
    public const string Behavior = "Behavior";
    /// <summary>
    /// The value is written with a capital S, unlike the constant, which matters in a
    /// case-sensitive comparison.
    /// </summary>
    public const string Pre_start = "Pre_Start";
    public const string Click = "Click";
    public const string Impression = "Impression";
    public const string Show = "Show";
    public const string Inter = "Inter";
    public const string Enter = "Enter";
    public const string Success = "Success";
    public const string Fail = "Fail";
    public const string Retry = "Retry";
    public const string Revive = "Revive";
    public const string Finish = "Finish";
    public const string Start = "Start";
    public const string Victory = "Victory";
    /// <summary>
    /// The unit names are pinyin: infantry is BuBing, archer is GongBing and magician is FaShi. The
    /// shop and upgrade strings below are built on the same stems.
    /// </summary>
    public const string Infantry = "BuBing";
    public const string Archer = "GongBing";
    public const string Magician = "FaShi";
    public const string Infantry_Store = "BuBingStore";
    public const string Archer_Store = "GongBingStore";
    public const string Magician_Store = "FaShiStore";
    /// <summary>
    /// Carries the magician's stem FaShi, although the constant's name doesn't say so.
    /// </summary>
    public const string Skill = "FaShiSkill";
    public const string PetUnlock = "PetUnlock";
    public const string PetNormalStore = "PetPutongStore";
    public const string PetSpecialStore = "PetGaojiStore";
    public const string PetRareStore = "PetXiyouStore";
    public const string RoleStore = "ZhuJiangStore";
    public const string ClaimSuccess = "ClaimSuccess";
    public const string ClaimRevive = "ClaimRevive";
    public const string ClaimFail = "ClaimFail";
    /// <summary>
    /// The pattern is nothing but its argument: formatted with 12 it gives "12".
    /// </summary>
    public const string Level = "{0}";
    public const string SoldierStoreBtn = "BingStore";
    public const string RoleStoreBtn = "JiangStore";
    public const string PetStoreBtn = "PetStore";
    /// <summary>
    /// Formatted with 3 this gives "BuBing_3"; used unformatted, it would keep the literal braces.
    /// </summary>
    public const string Infantry_Upgrade = "BuBing_{0}";
    public const string Archer_Upgrade = "GongBing_{0}";
    public const string Magician_Upgrade = "FaShi_{0}";
}
