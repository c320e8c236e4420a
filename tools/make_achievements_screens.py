#!/usr/bin/env python3
"""Writes the achievements screen, its row template (content/ui/screens) and the achievement strings
(content/localization). Uses the reward screens' helpers, so look links are keyed the same way."""
import json
import os

from make_reward_screens import (ROOT, gid, rt, image, sprite, label, localized, obj, grouping, button, write)

BIOMES = ["Hanukkah", "TuBiShvat", "SecretRoom", "Tutorial"]
ROW_W, ROW_H = 1000, 130


def active_looks(owner, groups, values):
    items = list(next(iter(values.values())).keys())
    return grouping("ActiveGrouping", owner, groups, items,
                    {g: {i: {"active": values[g][i]} for i in items} for g in groups})


def achievement_row():
    looks = ["NotCompleted", "Completed", "Collected"]
    icon_looks = ["NotCompleted", "Completed"]
    icon = obj("iconBox", "Icon", [
        rt(16, 21, 88, 88), image("#CBD5E1"), sprite("Circle"),
        grouping("ColorsGrouping", "AchievementRow/icon", icon_looks, ["iconBox"],
                 {"NotCompleted": {"iconBox": {"color": "#CBD5E1"}}, "Completed": {"iconBox": {"color": "#FCD34D"}}}),
        {"type": "UIGroupingTool.GroupingsHolder"},
        {"type": "Tolvek.UI.AchievementIconComponent", "fields": {"_icon": {"ref": "icon"}, "_iconGrouping": {"ref": "iconBox"}}}],
        [obj("icon", "Picture", [rt(14, 14, 60, 60), image("#FFFFFF"), sprite("Star")])])
    bar = obj("bar", "ProgressBar", [
        rt(120, 94, 300, 20), image("#E2E8F0", True), sprite("Button"),
        {"type": "Tolvek.UI.AchievementProgressBarComponent",
         "fields": {"_progressBarImage": {"ref": "barFill"}, "_progressText": {"ref": "barText"}}}],
        [obj("barFill", "Fill", [rt(0, 0, 300, 20), {"type": "Tolvek.Engine.UI.Image",
                                                      "fields": {"color": "#22C55E", "type": "Filled", "fillMethod": "Horizontal"}}]),
         obj("barText", "Label", [rt(310, -8, 120, 36), label(22, "#334155", "Left", text="{0}/{1}"), localized("ui.achievement.bar")])])
    reward = {"template": "ui/widgets/Reward.Small.template.json", "id": "reward",
              "overrides": [{"target": "", "component": "Tolvek.Engine.UI.RectTransform",
                             "fields": {"anchoredPosition": [600, 9], "scale": [0.62, 0.62]}}]}
    info = obj("rewardInfo", "RewardInfo", [rt(600, 9, 112, 112), image("#00000001"),
                                             {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": "rewardInfo"}}}])
    collect = button("collect", "CollectButton", 760, 33, 210, 64, "ui.achievement.collect", "#22C55E")
    collected = obj("collected", "CollectedMark", [rt(760, 33, 210, 64)],
                    [obj("collectedLabel", "Label", [rt(stretch=True), label(26, "#16A34A"), localized("ui.achievement.collected")])])
    locked = obj("inProgress", "InProgress", [rt(760, 33, 210, 64)],
                 [obj("inProgressLabel", "Label", [rt(stretch=True), label(22, "#94A3B8"), localized("ui.achievement.inprogress")])])
    root = obj("row", "AchievementRow", [
        rt(0, 0, ROW_W, ROW_H), image("#FFFFFF", True), sprite("Panel"),
        {"type": "Tolvek.Engine.UI.LayoutElement", "fields": {"preferredHeight": ROW_H}},
        grouping("ColorsGrouping", "AchievementRow/row", looks, ["row"],
                 {"NotCompleted": {"row": {"color": "#F1F5F9"}}, "Completed": {"row": {"color": "#FEF9C3"}},
                  "Collected": {"row": {"color": "#DCFCE7"}}}),
        active_looks("AchievementRow", looks, {
            "NotCompleted": {"collect": False, "collected": False, "inProgress": True},
            "Completed": {"collect": True, "collected": False, "inProgress": False},
            "Collected": {"collect": False, "collected": True, "inProgress": False}}),
        {"type": "UIGroupingTool.GroupingsHolder"},
        {"type": "Tolvek.UI.AchievementComponent", "fields": {
            "_name": {"ref": "name"}, "_description": {"ref": "description"}, "_iconComponent": {"ref": "iconBox"},
            "_groupingsHolder": {"ref": "row"}, "_reward": {"ref": "reward"}, "_progressBar": {"ref": "bar"},
            "_collectButton": {"ref": "collect"}, "_rewardInfoButton": {"ref": "rewardInfo"}}}],
        [icon,
         obj("name", "Name", [rt(120, 10, 470, 40), label(28, "#0F172A", "Left")]),
         obj("description", "Description", [rt(120, 48, 470, 42), label(19, "#475569", "Left", wrap=True)]),
         bar, reward, info, collect, collected, locked])
    return {"name": "AchievementRow", "guid": gid("screen/AchievementRow"), "root": root}


def tab(index, biome):
    oid = f"tab{index}"
    looks = ["Opened", "Closed", "Chosen"]
    return obj(oid, f"Tab{biome}", [
        rt(40 + index * 262, 96, 250, 76), image("#E2E8F0", True), sprite("Button"),
        {"type": "Tolvek.Engine.UI.Button", "fields": {"targetImage": {"ref": oid}}},
        grouping("ColorsGrouping", f"AchievementTab/{biome}", looks, [oid],
                 {"Opened": {oid: {"color": "#E2E8F0"}}, "Closed": {oid: {"color": "#94A3B8"}}, "Chosen": {oid: {"color": "#FBBF24"}}}),
        active_looks(f"AchievementTab/{biome}", looks, {
            "Opened": {oid + "Lock": False}, "Closed": {oid + "Lock": True}, "Chosen": {oid + "Lock": False}}),
        {"type": "UIGroupingTool.GroupingsHolder"},
        {"type": "Tolvek.UI.AchievementBiomeComponent", "fields": {
            "_biomeName": {"ref": oid + "Name"}, "_count": {"ref": oid + "Count"}, "_groupingsHolder": {"ref": oid},
            "_button": {"ref": oid}, "_notification": {"ref": oid + "Mark"}, "_id": biome,
            "_achievementsCountKey": {"table": "TextLocalization", "key": "ui.achievements.tabcount"}}}],
        [obj(oid + "Name", "Name", [rt(12, 6, 226, 36), label(24, "#0F172A")]),
         obj(oid + "Count", "Count", [rt(12, 40, 226, 30), label(22, "#334155")]),
         obj(oid + "Lock", "Closed", [rt(14, 44, 24, 24), image("#475569"), sprite("Circle")], active=False),
         obj(oid + "Mark", "Mark", [rt(222, -8, 34, 34), image("#EF4444"), sprite("Circle")], active=False)])


def achievements_screen():
    w, h = 1120, 680
    tabs = [tab(i, b) for i, b in enumerate(BIOMES)]
    scroll = obj("scroll", "Scroll", [rt(40, 188, ROW_W + 40, 440), image("#00000001"),
                                      {"type": "Tolvek.Engine.UI.ScrollView", "fields": {"viewport": {"ref": "viewport"}, "content": {"ref": "content"}}}],
                 [obj("viewport", "Viewport", [rt(0, 0, ROW_W + 40, 440), {"type": "Tolvek.Engine.UI.ClipMask"}], [
                     obj("content", "Content", [rt(0, 0, ROW_W, 440),
                                                {"type": "Tolvek.Engine.UI.VerticalLayoutGroup",
                                                 "fields": {"spacing": 0, "controlChildWidth": True, "controlChildHeight": True}},
                                                {"type": "Tolvek.Engine.UI.ContentSizeFitter", "fields": {"verticalFit": "PreferredSize"}}])])])
    hint = obj("hint", "Hint", [rt(w / 2 - 150, 600, 300, 60), image("#F59E0B", True), sprite("Button")],
               [obj("hintLabel", "Label", [rt(stretch=True), label(24, "#FFFFFF"), localized("ui.achievements.more")])], active=False)
    children = [obj("title", "Title", [rt(0, 20, w, 56), label(40, "#0F172A")]),
                *tabs, scroll, hint,
                button("exit", "ExitButton", w - 200, 22, 170, 56, "ui.button.close", "#CBD5E1", "#0F172A")]
    comps = [rt(stretch=True), {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}}, image("#000000B0"),
             {"type": "Tolvek.Utils.UiViewAnimator",
              "fields": {"_appearDuration": 0.25, "_disappearDuration": 0.2, "_hiddenScale": [0.95, 0.95], "_ease": "OutQuad"}},
             {"type": "Tolvek.Utils.UISetup", "fields": {"_closeButtons": []}},
             {"type": "Tolvek.UI.AchievementsView", "fields": {
                 "_biomeName": {"ref": "title"}, "_exitButton": {"ref": "exit"},
                 "_biomeComponents": [{"ref": f"tab{i}"} for i in range(len(BIOMES))],
                 "_achievementsParent": {"ref": "content"}, "_notification": {"ref": "hint"},
                 "_achievementsScrollRect": {"ref": "scroll"}}}]
    panel = obj("panel", "Panel", [rt(0, 0, w, h, centre=True), image("#F8FAFC", True), sprite("Panel")], children)
    return {"name": "Achievements", "guid": gid("screen/Achievements"), "root": obj("screen", "Achievements", comps, [panel])}


STRINGS = {
    "en": {
        "ui.achievements.title": "Achievements", "ui.achievements.tabcount": "{0}/{1}", "ui.achievement.bar": "{0}/{1}",
        "ui.achievement.stagecounter": "+{0}", "ui.achievement.collect": "Collect", "ui.achievement.collected": "Collected",
        "ui.achievement.inprogress": "In progress", "ui.achievements.more": "More rewards below",
        "ui.achievement.completed": "Achievement completed!",
        "names.biome.Hanukkah": "Festival of Lights", "names.biome.TuBiShvat": "Garden of Trees",
        "names.biome.SecretRoom": "Secret Room", "names.biome.Tutorial": "Training Grounds",
    },
    "ru": {
        "ui.achievements.title": "Достижения", "ui.achievements.tabcount": "{0}/{1}", "ui.achievement.bar": "{0}/{1}",
        "ui.achievement.stagecounter": "+{0}", "ui.achievement.collect": "Забрать", "ui.achievement.collected": "Получено",
        "ui.achievement.inprogress": "В процессе", "ui.achievements.more": "Ниже есть награды",
        "ui.achievement.completed": "Достижение получено!",
        "names.biome.Hanukkah": "Праздник огней", "names.biome.TuBiShvat": "Сад деревьев",
        "names.biome.SecretRoom": "Тайная комната", "names.biome.Tutorial": "Обучение",
    },
}

# id: (en name, en description, ru name, ru description)
ACHIEVEMENTS = {
    "None": ("No achievement", "", "Нет достижения", ""),
    "NoStepBack": ("No Step Back", "Finish a level without dying.", "Ни шагу назад", "Пройдите уровень, ни разу не погибнув."),
    "ChestBlitzHanukkah": ("Chest Blitz", "Open five chests in the Festival of Lights.", "Сундучный блиц", "Откройте пять сундуков на Празднике огней."),
    "TreasureHunter": ("Treasure Hunter", "Find three hidden treasures.", "Охотник за сокровищами", "Найдите три спрятанных сокровища."),
    "IHaveNoFear": ("I Have No Fear", "Walk through the dark without a light.", "Я ничего не боюсь", "Пройдите сквозь тьму без света."),
    "LetThereBeLight": ("Let There Be Light", "Light every lamp of a level.", "Да будет свет", "Зажгите все лампы уровня."),
    "HanukkahParkour": ("Festive Parkour", "Pass three parkour runs of the Festival of Lights.", "Праздничный паркур", "Пройдите три паркур-трассы Праздника огней."),
    "Elusive": ("Elusive", "Get past every guard unseen.", "Неуловимый", "Проберитесь мимо всех стражей незамеченным."),
    "Delicious": ("Delicious", "Collect every donut of a level.", "Вкуснятина", "Соберите все пончики уровня."),
    "SweetTooth": ("Sweet Tooth", "Collect a hundred donuts.", "Сладкоежка", "Соберите сто пончиков."),
    "Illuminati": ("Illuminati", "Solve every light puzzle.", "Просветлённый", "Решите все световые головоломки."),
    "MasterOfHanukkah": ("Master of Lights", "Get three stars in every level of the biome.", "Мастер огней", "Получите три звезды на всех уровнях мира."),
    "RaceAgainstTimeHanukkah": ("Race Against Time", "Finish a trial level in time.", "Гонка со временем", "Пройдите испытание вовремя."),
    "ThirstForSpeedHanukkah": ("Thirst for Speed", "Get the gold trophy in a trial level.", "Жажда скорости", "Получите золотой кубок в испытании."),
    "ChestBlitzSecretRoom": ("Chest Blitz", "Open five chests in the Secret Room.", "Сундучный блиц", "Откройте пять сундуков в Тайной комнате."),
    "SecretRoomParkour": ("Secret Parkour", "Pass three parkour runs of the Secret Room.", "Тайный паркур", "Пройдите три паркур-трассы Тайной комнаты."),
    "MasterOfSecretRoom": ("Master of Secrets", "Get three stars in every level of the biome.", "Мастер тайн", "Получите три звезды на всех уровнях мира."),
    "RaceAgainstTimeSecretRoom": ("Race Against Time", "Finish a trial level in time.", "Гонка со временем", "Пройдите испытание вовремя."),
    "ThirstForSpeedSecretRoom": ("Thirst for Speed", "Get the gold trophy in a trial level.", "Жажда скорости", "Получите золотой кубок в испытании."),
    "MysteryOfFiveSymbols": ("Mystery of Five Symbols", "Solve the puzzle of the five symbols.", "Тайна пяти символов", "Разгадайте загадку пяти символов."),
    "DeadEndSituation": ("Dead End", "Find the way out of the dead end.", "Тупиковая ситуация", "Найдите выход из тупика."),
    "NotAMomentsRest": ("Not a Moment's Rest", "Cross the room without stopping.", "Ни минуты покоя", "Пересеките комнату, не останавливаясь."),
    "CleanSweep": ("Clean Sweep", "Collect every pickup of a level.", "Подчистую", "Соберите все предметы уровня."),
    "SabbathPreparation": ("Getting Ready", "Gather the challah, the cup and the candles.", "Подготовка к празднику", "Соберите халу, бокал и свечи."),
    "LastHope": ("Last Hope", "Win with the last second on the clock.", "Последняя надежда", "Успейте в последнюю секунду."),
    "SavingTheFeathered": ("Saving the Feathered", "Bring every bird home.", "Спасение пернатых", "Верните домой всех птиц."),
    "FullSet": ("Full Set", "Complete a collection.", "Полный набор", "Соберите коллекцию целиком."),
    "MasterOfTuBiShvat": ("Master of Trees", "Get three stars in every level of the biome.", "Мастер деревьев", "Получите три звезды на всех уровнях мира."),
    "ThirstForSpeedTuBiShvat": ("Thirst for Speed", "Get the gold trophy in a trial level.", "Жажда скорости", "Получите золотой кубок в испытании."),
    "RaceAgainstTimeTuBiShvat": ("Race Against Time", "Finish a trial level in time.", "Гонка со временем", "Пройдите испытание вовремя."),
    "TuBiShvatParkour": ("Garden Parkour", "Pass three parkour runs of the Garden of Trees.", "Садовый паркур", "Пройдите три паркур-трассы Сада деревьев."),
    "ChestBlitzTuBiShvat": ("Chest Blitz", "Open five chests in the Garden of Trees.", "Сундучный блиц", "Откройте пять сундуков в Саду деревьев."),
    "FloatLikeAButterfly": ("Float Like a Butterfly", "Glide across the whole meadow.", "Порхай как бабочка", "Пролетите над всем лугом."),
    "DripIrrigation": ("Drip Irrigation", "Water three seedlings.", "Капельный полив", "Полейте три саженца."),
    "ALifelineInDrought": ("A Lifeline in Drought", "Bring water to the dry garden.", "Спасение от засухи", "Принесите воду в засохший сад."),
    "Agronomist": ("Agronomist", "Plant every seedling.", "Агроном", "Посадите все саженцы."),
    "ImInMySafePlace": ("Safe Place", "Hide from the storm.", "В безопасности", "Укройтесь от бури."),
    "TheRootOfTheProblem": ("The Root of the Problem", "Clear the roots from the path.", "Корень проблемы", "Уберите корни с дороги."),
    "Empty": ("Empty Handed", "Finish a level without a single spark.", "С пустыми руками", "Пройдите уровень без единой искры."),
    "Gotcha": ("Gotcha", "Catch the runaway bird.", "Попался", "Поймайте сбежавшую птицу."),
    "ANewAcquaintance": ("A New Acquaintance", "Meet the keeper of the garden.", "Новое знакомство", "Познакомьтесь со смотрителем сада."),
    "Amnesty": ("Amnesty", "Free every caged bird.", "Амнистия", "Освободите всех птиц из клеток."),
    "CleaningTheSpace": ("Clearing the Space", "Clear ten piles of rubble.", "Расчистка", "Разберите десять завалов."),
    "TutorialParkour": ("First Steps", "Finish the training run.", "Первые шаги", "Пройдите тренировочную трассу."),
    "HighTension": ("High Tension", "Cross the wires without a shock.", "Высокое напряжение", "Пройдите по проводам без удара током."),
}


def write_strings():
    for loc in ("en", "ru"):
        path = os.path.join(ROOT, "localization", f"TextLocalization.{loc}.json")
        data = json.load(open(path, encoding="utf-8"))
        entries = data["entries"]
        for key, value in STRINGS[loc].items():
            # Biome names belong to the level map's strings when it has them.
            if key.startswith("names.biome."):
                entries.setdefault(key, value)
            else:
                entries[key] = value
        for aid, (en_n, en_d, ru_n, ru_d) in ACHIEVEMENTS.items():
            entries[f"names.achievement.{aid}"] = en_n if loc == "en" else ru_n
            entries[f"description.achievement.{aid}"] = en_d if loc == "en" else ru_d
        write(f"localization/TextLocalization.{loc}.json", data)


def main():
    write("ui/screens/AchievementRow.template.json", achievement_row())
    write("ui/screens/Achievements.template.json", achievements_screen())
    write_strings()


KINDS = ["Spark", "Gem", "Donut", "Bolt", "Bird", "Seedling", "TimeReducer", "Key"]


def collectable_slot():
    full = obj("full", "Full", [
        rt(4, 4, 48, 48), image("#FFFFFF"), sprite("Gem"),
        grouping("SpritesGrouping", "NoticeSlot/full", KINDS, ["full"],
                 {k: {"full": {"sprite": f"ui/sprites/UI.atlas.json#{k}"}} for k in KINDS}),
        {"type": "UIGroupingTool.GroupingsHolder"}])
    ghost = obj("ghost", "Ghost", [rt(4, 4, 48, 48), image("#FFFFFF40"), sprite("Circle")])
    root = obj("slot", "NoticeSlot", [
        rt(0, 0, 56, 56), image("#1E293B"), sprite("Circle"),
        {"type": "Tolvek.UI.CollectableSlotComponent", "fields": {
            "_collectableGrouping": {"ref": "full"}, "_stateGrouping": {"ref": "slot"}, "_fullPicture": {"ref": "full"}, "_popDuration": 0.3}},
        active_looks("NoticeSlot/state", ["Collected", "Empty"], {
            "Collected": {"full": True, "ghost": False}, "Empty": {"full": False, "ghost": True}}),
        {"type": "UIGroupingTool.GroupingsHolder"}], [ghost, full])
    return {"name": "NoticeSlot", "guid": gid("widget/NoticeSlot"), "root": root}


def notice(name, view, view_fields, width, children, top=96):
    comps = [{"type": "Tolvek.Engine.UI.RectTransform",
              "fields": {"anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "anchoredPosition": [0, top],
                         "sizeDelta": [width, 104]}},
             {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"alpha": 0}},
             image("#0F172AE0", True), sprite("Panel"),
             {"type": "Tolvek.Utils.UiViewAnimator",
              "fields": {"_appearDuration": 0.25, "_disappearDuration": 0.25, "_hiddenScale": [0.8, 0.8], "_ease": "OutBack"}},
             {"type": view, "fields": {"_showDelay": 3, **view_fields}}]
    return {"name": name, "guid": gid("screen/" + name), "root": obj("notice", name, comps, children)}


def achievement_notice():
    icon = obj("iconBox", "Icon", [
        rt(14, 10, 84, 84), image("#FCD34D"), sprite("Circle"),
        {"type": "UIGroupingTool.GroupingsHolder"},
        {"type": "Tolvek.UI.AchievementIconComponent", "fields": {"_icon": {"ref": "icon"}, "_iconGrouping": {"ref": "iconBox"}}}],
        [obj("icon", "Picture", [rt(12, 12, 60, 60), image("#FFFFFF"), sprite("Star")])])
    return notice("AchievementNotification", "Tolvek.UI.AchievementNotificationView",
                  {"_iconComponent": {"ref": "iconBox"}, "_name": {"ref": "name"}}, 560, [
                      icon,
                      obj("caption", "Caption", [rt(112, 12, 430, 32), label(22, "#FCD34D", "Left"), localized("ui.achievement.completed")]),
                      obj("name", "Name", [rt(112, 44, 430, 48), label(32, "#F8FAFC", "Left")])])


def collectables_notice():
    return notice("CollectablesNotification", "Tolvek.UI.CollectablesNotificationView",
                  {"_collectableSlotsComponent": {"ref": "slots"}}, 560, [
                      obj("slots", "Slots", [
                          rt(20, 24, 520, 56),
                          {"type": "Tolvek.Engine.UI.HorizontalLayoutGroup",
                           "fields": {"spacing": 12, "controlChildWidth": False, "controlChildHeight": False, "childAlignment": "MiddleCenter", "childForceExpandCross": False}},
                          {"type": "Tolvek.UI.CollectableSlotsComponent",
                           "fields": {"_collectableId": "Gem", "_slotTemplate": {"template": "ui/widgets/NoticeSlot.template.json"},
                                      "_parent": {"ref": "slots"}}}])], top=216)


def main_notices():
    write("ui/widgets/NoticeSlot.template.json", collectable_slot())
    write("ui/screens/AchievementNotification.template.json", achievement_notice())
    write("ui/screens/CollectablesNotification.template.json", collectables_notice())




# Narrow enough to clear the collectables notice centred above the game view (560 wide): 1280 - 20 - 336 > 920.
COUNTER_W = 336


def stage_counter():
    bar = obj("bar", "ProgressBar", [
        rt(20, 48, 196, 14), image("#334155", True), sprite("Button"),
        {"type": "Tolvek.UI.AchievementProgressBarComponent",
         "fields": {"_progressBarImage": {"ref": "barFill"}, "_progressText": {"ref": "barText"}}}],
        [obj("barFill", "Fill", [rt(0, 0, 204, 14), {"type": "Tolvek.Engine.UI.Image",
                                                      "fields": {"color": "#FCD34D", "type": "Filled", "fillMethod": "Horizontal"}}]),
         obj("barText", "Label", [rt(212, -10, 70, 32), label(20, "#E2E8F0", "Left", text="{0}/{1}"), localized("ui.achievement.bar")])])
    root = obj("counter", "StageCounter", [
        rt(0, 0, COUNTER_W, 76), image("#0F172AD0", True), sprite("Panel"),
        {"type": "Tolvek.Engine.UI.LayoutElement", "fields": {"preferredHeight": 76}},
        {"type": "Tolvek.UI.AchievementProgressNotificationView", "fields": {
            "_progressBar": {"ref": "bar"}, "_achievementName": {"ref": "name"}, "_counterText": {"ref": "count"}}}],
        [obj("name", "Name", [rt(20, 9, 250, 34), label(18, "#F8FAFC", "Left")]),
         obj("count", "Count", [rt(250, 6, 70, 40), label(32, "#FCD34D", "Right", text="+{0}"), localized("ui.achievement.stagecounter")]),
         bar])
    return {"name": "StageCounter", "guid": gid("widget/StageCounter"), "root": root}


def stage_counters_overlay():
    # Its own canvas over the game view, under the screens; it takes no pointer.
    counters = obj("stageCounterList", "Counters", [
        {"type": "Tolvek.Engine.UI.RectTransform",
         "fields": {"anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0], "anchoredPosition": [-20, 120], "sizeDelta": [COUNTER_W, 400]}},
        {"type": "Tolvek.Engine.UI.VerticalLayoutGroup", "fields": {"spacing": 8, "controlChildWidth": True, "controlChildHeight": True}},
        {"type": "Tolvek.UI.AchievementProgressControllerView", "fields": {"_parent": {"ref": "stageCounterList"}, "_shownDelay": 4}}])
    return obj("stageCounters", "StageCounters", [
        {"type": "Tolvek.Engine.UI.RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
        {"type": "Tolvek.Engine.UI.Canvas", "fields": {"sortOrder": 8}},
        {"type": "Tolvek.Engine.UI.CanvasGroup", "fields": {"blocksPointer": False}}], [counters])


def main_counters():
    write("ui/widgets/StageCounter.template.json", stage_counter())
    path = os.path.join(ROOT, "scenes", "UI.scene.json")
    scene = json.load(open(path, encoding="utf-8"))
    canvas = next(o for o in scene["objects"] if o.get("id") == "canvas")
    canvas["children"] = [c for c in canvas["children"] if c.get("id") != "stageCounters"]
    objects = [o for o in scene["objects"] if o.get("id") != "stageCounters"]
    objects.insert(objects.index(canvas), stage_counters_overlay())
    scene["objects"] = objects
    write("scenes/UI.scene.json", scene)


if __name__ == "__main__":
    main()
    main_notices()
    main_counters()
