namespace Tolvek.Data;

/// <summary>The hat's pose and whether it is out.</summary>
public interface IHatTransformData : ITransformData
{
    bool IsActive { get; set; }
}
