namespace VexBus.Game.Ads;

/// <summary>An AdMob banner view the manager made: which unit, what size.</summary>
public sealed record AdmobBannerView(string UnitId, int Width, int Height);
