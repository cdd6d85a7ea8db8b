namespace Quorvath.Framework.Util;

/// <summary>Editor data describing one template kept by the spawn pool; nothing in the game applies it.</summary>
[Serializable]
public sealed class TemplatePoolData
{
    public string Category = "";
    public bool LimitInstances;
    public bool LimitFIFO;
    public int LimitAmount;
    public string Path = "";
    public string TemplateName = "";
    public int PreloadAmount;
}
