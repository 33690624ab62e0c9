using Sunyi.Engine;

/// <summary>Settings of the run that survive scene loads; held by the current world.</summary>
public static class Constant
{
    sealed class State
    {
        public string ApplicationIdentifier = GameBoot.DefaultApplicationId;
        public int TotalLevelToComplete;
        public string SaveKey = "level";
        public int CurrentLevelScene;
        public bool ShowRate;
        public string IsPrivacyAgree = GameBoot.DefaultApplicationId + "_privacy";
        public int currentLevelSize = 50;
    }

    static State S => World.Current.Get<State>();

    /// <summary>Identifier of the application (a build setting); the privacy key derives from it.</summary>
    public static string ApplicationIdentifier => S.ApplicationIdentifier;

    public static int TotalLevelToComplete { get => S.TotalLevelToComplete; set => S.TotalLevelToComplete = value; }
    public static string SaveKey { get => S.SaveKey; set => S.SaveKey = value; }
    public static int CurrentLevelScene { get => S.CurrentLevelScene; set => S.CurrentLevelScene = value; }
    public static bool ShowRate { get => S.ShowRate; set => S.ShowRate = value; }
    public static string IsPrivacyAgree { get => S.IsPrivacyAgree; set => S.IsPrivacyAgree = value; }
    public static int currentLevelSize { get => S.currentLevelSize; set => S.currentLevelSize = value; }

    /// <summary>Sets the application identifier (from the build settings) before first use.</summary>
    public static void Configure(string applicationIdentifier)
    {
        var s = S;
        s.ApplicationIdentifier = applicationIdentifier;
        s.IsPrivacyAgree = applicationIdentifier + "_privacy";
    }
}
