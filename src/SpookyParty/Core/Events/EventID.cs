/*
 * Keys under which EventDispatcher keeps its callback lists, one per id.
 */
namespace SpookyParty.Core.Events;

public enum EventID
{
    SendMessage = 0,
    ShowBottmNav = 1,
}
