/// <summary>How the desktop ad stand-in behaves: ads fill, fail to fill, or the device is offline.</summary>
public enum AdsMode { Fill, NoFill, Offline }
