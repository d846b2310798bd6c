/*
 * Tells which nullable field of an AccountPickerChoice its factory method fills.
 */
namespace Game;

public enum AccountPickerOutcome
{
    Picked,
    Created,
    Cancelled,
    Failed,
}
