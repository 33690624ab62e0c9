/// <summary>A toast made by <see cref="INativeToast.makeText"/>.</summary>
public interface INativeToastMessage
{
    void show();
}
