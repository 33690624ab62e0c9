/// <summary>SDK-wide request settings: the devices that always get test ads.</summary>
public sealed record AdRequestConfiguration(IReadOnlyList<string> TestDeviceIds);
