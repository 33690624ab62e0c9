using Sunyi.Engine;

namespace Tapvane;

/// <summary>The layout in memory, shared by every customizable control and the save manager.</summary>
public class ButtonsData : DataAsset
{
    public List<CustomizableButtons> customizableButtonsList = [];
}
