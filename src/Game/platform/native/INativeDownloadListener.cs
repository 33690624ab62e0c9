/// <summary>The native library's download answer ("com.lantro.custom.DownloadListener").</summary>
public interface INativeDownloadListener
{
    void onDownloadFile(string value);
}
