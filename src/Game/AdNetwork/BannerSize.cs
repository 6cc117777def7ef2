namespace Game.AdNetwork;

/// <summary>Sizes of banner: the smart banner spans the screen's width with a height fitting the device.</summary>
public enum BannerSize { Smart }
