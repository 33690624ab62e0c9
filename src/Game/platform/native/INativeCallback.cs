/// <summary>The native library's button callback ("com.lantro.custom.Callback"): OnClick(int which button).</summary>
public interface INativeCallback
{
    void OnClick(int whichButton);
}
