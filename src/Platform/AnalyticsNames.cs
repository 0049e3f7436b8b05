/*
 * Fixed strings for AnalyticsKit's events, parameters and user properties; the kit writes names
 * into its JSON lines unchanged, so editing a value changes the recorded data.
 */
namespace Fossilon.Platform;

/// <summary>The kit's predefined event, parameter and user-property names.</summary>
public static class AnalyticsNames
{
    public const string EventPostScore = "post_score";
    public const string ParameterScore = "score";
    public const string EventJoinGroup = "join_group";
    public const string ParameterGroupId = "group_id";
    public const string EventLevelUp = "level_up";
    public const string ParameterLevel = "level";
    public const string UserPropertySignUpMethod = "sign_up_method";
}
