using Tolvek.Engine.Composition;

namespace Tolvek.UI;

/// <summary>Makes achievement rows from the row template set on the interface installer.</summary>
public sealed class AchievementFactory : TemplateFactory<AchievementComponent>;
