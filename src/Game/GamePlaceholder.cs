/// <summary>
/// Declares an empty static class that holds no state and cannot be instantiated.
/// </summary>
public static class GamePlaceholder { }
