using Sunyi.Engine;

namespace Tapvane;

/// <summary>What the layout file holds: the records of every customizable control, in the order they were first recorded.</summary>
[Serializable]
public class MobileControllerData
{
    public List<CustomizableButtons> customizableButtonsList = [];

    public MobileControllerData() { }

    public MobileControllerData(ButtonsData data)
    {
        foreach (var record in data.customizableButtonsList)
        {
            customizableButtonsList.Add(record);
            Log.Info(customizableButtonsList.Count + " " + record.buttonName);
        }
    }
}
