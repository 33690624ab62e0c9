namespace Sunyi.Engine;

/// <summary>
/// Designer data kept in its own file (content/resources/NAME.asset.yaml) and loaded by name,
/// e.g. <c>world.Resources.Load&lt;ButtonsData&gt;("CustomizableButtons/ButtonsData")</c>.
/// Its designer fields are its public fields and those marked [SerializeField].
/// </summary>
public abstract class DataAsset : Asset;
