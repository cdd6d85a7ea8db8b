namespace Quorvath.Framework.Util;

/// <summary>Editor data: the templates kept by the spawn pool.</summary>
[Serializable]
public sealed class TemplatePoolDataList
{
    public List<TemplatePoolData> list = [];
}
