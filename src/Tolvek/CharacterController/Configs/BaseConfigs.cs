using System.Reflection;

namespace Tolvek.CharacterController;

/// <summary>Base of tuning assets that can take every value from another asset of the same kind.</summary>
public abstract class BaseConfigs
{
    private const BindingFlags AllFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Copies every field of <paramref name="config"/> into this asset (design-time tooling).</summary>
    /// <exception cref="MissingFieldException">The other asset lacks a field of this one.</exception>
    public void ApplyData(BaseConfigs config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var otherType = config.GetType();
        foreach (var field in GetType().GetFields(AllFields))
        {
            var other = otherType.GetField(field.Name, AllFields)
                ?? throw new MissingFieldException(otherType.FullName, field.Name);
            SaveFieldValue(config, field, other);
        }
    }

    /// <summary>Stores the other asset's value of the field into this asset.</summary>
    protected virtual void SaveFieldValue(BaseConfigs otherConfig, FieldInfo fieldInfo, FieldInfo otherField) =>
        fieldInfo.SetValue(this, otherField.GetValue(otherConfig));

    /// <summary>Runs before the asset's values are stored.</summary>
    public virtual void Serialize()
    {
    }
}
