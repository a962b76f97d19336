# The walk's steps (window points of the 450×975 portrait window), sourced by walk.sh.
# Panel buttons along the bottom: SKILL 40, UPGRADE 117, BOSS 190, MAP 263, ITEM 337, SHOP 410 (y 925).
sleep 7
shot hunt
# the first skill button switched on: the AUTO mark and its ring
tap 124 818; shot skill-auto

# upgrade panel: a press buys a level, a hold keeps buying; the list scrolls by wheel and drag
tap 117 925; shot upgrade
tap 225 325; hold 225 325 2.0; hold 225 506 2.0; shot upgrade-bought
wheel 225 600 -4; shot upgrade-wheel
drag 225 800 225 400; shot upgrade-drag
esc

# the tiger's stats and, from them, the lifetime statistics
tap 55 55; shot stats
tap 224 721; shot statistics
esc
esc

# skills: an unbought skill, buying it, equip mode, equipping into the middle button, a locked skill
tap 40 925; shot skills
tap 225 670; shot skill-unbought
tap 225 479; shot skill-bought
tap 125 479; shot skill-equip-mode
tap 225 585 1.2; shot skill-equipped
tap 301 670; shot skill-locked
esc

# items: holding a card merges again and again; the attack items; equipping
tap 337 925; shot items
hold 225 385 1.6; shot items-merged
tap 225 305; shot items-attack
tap 372 505; shot items-equipped
esc

# map: the three campaigns
tap 263 925; shot map
# a locked stage's padlock says which boss opens it (the message strip above the skill buttons)
tap 394 554 0.3; shot map-locked
tap 406 408; shot map-prehistory
tap 406 408; shot map-jurassic
esc

# shop: the exchange and two free gems
tap 410 925; shot shop
tap 365 773; tap 365 908; tap 365 908; shot shop-used
esc

# reward buffs: the strip opens the panel, START turns into a countdown
tap 79 133; shot buffs
tap 358 362 1.2; shot buffs-running
esc

# settings: music off, more info (says where the page is when no browser exists), music on again
tap 418 33; shot settings
tap 337 121; shot settings-music-off
tap 332 845 1.0; shot settings-more-info
tap 337 121
# the How to play page over the settings, scrolled down to the keys
tap 172 853; shot help
wheel 225 600 -120; shot help-keys
esc
esc

# the boss fight, its result and the next stage's unlock pop-up
tap 190 925 3; shot boss
sleep 40; shot boss-result
tap 225 618; shot boss-result-tripled
tap 225 694 4; shot unlock-popup
esc; shot next-hunt
