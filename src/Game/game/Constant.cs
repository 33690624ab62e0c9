/// <summary>Process-wide settings that survive scene loads.</summary>
public static class Constant
{
    /// <summary>Identifier of the application (a build setting); the privacy key derives from it.</summary>
    public static string ApplicationIdentifier { get; private set; } = "id.sunyi.game";

    public static int TotalLevelToComplete = 0;
    public static string SaveKey = "level";
    public static int CurrentLevelScene = 0;
    public static bool ShowRate = false;
    public static string IsPrivacyAgree = ApplicationIdentifier + "_privacy";
    public static int currentLevelSize = 50;

    /// <summary>Sets the application identifier (from the build settings) before first use.</summary>
    public static void Configure(string applicationIdentifier)
    {
        ApplicationIdentifier = applicationIdentifier;
        IsPrivacyAgree = applicationIdentifier + "_privacy";
    }

    /// <summary>Back to the values at process start (tests).</summary>
    public static void Reset()
    {
        TotalLevelToComplete = 0;
        SaveKey = "level";
        CurrentLevelScene = 0;
        ShowRate = false;
        IsPrivacyAgree = ApplicationIdentifier + "_privacy";
        currentLevelSize = 50;
    }
}
