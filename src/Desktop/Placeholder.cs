namespace Sunyi.Desktop; public static class Placeholder { }
